namespace Tarnwick.Tests.Core;

public class StateMachineTests
{
    sealed class Bot { public string name = "bot"; }

    sealed class Step : IState
    {
        readonly List<string> log;
        readonly string label;
        public Step(List<string> log, string label) { this.log = log; this.label = label; }
        public void Enter<T>(T core) => log.Add($"{label}.Enter({(core as Bot)?.name})");
        public void Exit() => log.Add($"{label}.Exit");
        public void Tick() => log.Add($"{label}.Tick");
    }

    sealed class Thinking : State<Bot>
    {
        public readonly List<string> log = new();
        public override void Enter() => log.Add($"Enter {core.name}");
        public override void Exit() => log.Add("Exit");
        public override void Tick() => log.Add("Tick");
    }

    [Fact]
    public void Set_state_leaves_the_old_state_enters_the_new_one_and_ignores_the_current_one()
    {
        var log = new List<string>();
        var machine = new StateMachine<Bot>(new Bot());
        var idle = new Step(log, "idle");
        var play = new Step(log, "play");

        machine.Tick(); // no state, no transitions: nothing
        Assert.Null(machine.state);
        Assert.Empty(log);

        machine.SetState(idle);
        machine.SetState(idle);
        machine.SetState(play);
        Assert.Same(play, machine.state);
        Assert.Equal(["idle.Enter(bot)", "idle.Exit", "play.Enter(bot)"], log);
    }

    [Fact]
    public void Tick_fires_the_first_true_transition_any_ones_first_and_ticks_the_new_state_at_once()
    {
        var log = new List<string>();
        var machine = new StateMachine<Bot>(new Bot());
        var idle = new Step(log, "idle");
        var play = new Step(log, "play");
        var lost = new Step(log, "lost");
        bool ready = false, gone = false;
        machine.AddTransition(idle, lost, () => { log.Add("check gone"); return gone; });
        machine.AddTransition(idle, play, () => { log.Add("check ready"); return ready; });
        machine.AddTransition(idle, lost, () => { log.Add("never checked"); return true; });
        machine.AddAnyTransition(lost, () => { log.Add("check any"); return false; });
        machine.SetState(idle);
        log.Clear();

        machine.Tick();
        Assert.Equal(["check any", "check gone", "check ready", "never checked", "idle.Exit", "lost.Enter(bot)", "lost.Tick"], log);
    }

    [Fact]
    public void An_any_transition_to_the_current_state_that_holds_keeps_it_and_hides_its_own_transitions()
    {
        var log = new List<string>();
        var machine = new StateMachine<Bot>(new Bot());
        var idle = new Step(log, "idle");
        var play = new Step(log, "play");
        machine.AddAnyTransition(idle, () => true);
        machine.AddTransition(idle, play, () => { log.Add("own checked"); return true; });

        machine.Tick();
        machine.Tick();
        Assert.Equal(["idle.Enter(bot)", "idle.Tick", "idle.Tick"], log);
    }

    [Fact]
    public void A_typed_state_keeps_its_owner_and_refuses_an_owner_of_another_type()
    {
        var thinking = new Thinking();
        new StateMachine<Bot>(new Bot { name = "Rafa" }).SetState(thinking);
        Assert.Equal("Rafa", thinking.core.name);
        Assert.Equal(["Enter Rafa"], thinking.log);

        Assert.Throws<ArgumentException>(() => new StateMachine<string>("not a bot").SetState(new Thinking()));
    }
}
