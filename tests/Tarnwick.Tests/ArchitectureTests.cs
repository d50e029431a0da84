using ArchUnitNET.Fluent.Syntax.Elements.Types;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using Architecture = ArchUnitNET.Domain.Architecture;

namespace Tarnwick.Tests;

/// <summary>
/// The direction of the layers: app on screens, services and modes; those on match; match on core; core on the
/// engine. Nothing reaches up, and only the desktop program knows the window library.
/// </summary>
public class ArchitectureTests
{
    static readonly System.Reflection.Assembly Engine = typeof(Device).Assembly;
    static readonly System.Reflection.Assembly Game = typeof(ApplicationObject).Assembly;

    static readonly Architecture Loaded = new ArchLoader().LoadAssemblies(Engine, Game).Build();

    // The callback delegates in the root namespace belong to the core.
    const string Core = @"^Tarnwick(\.Core(\..+)?)?$";

    static string Layer(string name) => $@"^Tarnwick\.{name}(\..+)?$";

    static string AnyLayer(params string[] names) => $@"^Tarnwick\.({string.Join("|", names)})(\..+)?$";

    // A layer with no types yet selects nothing; that is no failure.
    static void Check(TypesShouldConjunction rule) => rule.WithoutRequiringPositiveResults().Check(Loaded);

    [Fact]
    public void The_engine_depends_on_no_namespace_of_the_game()
    {
        Check(Types().That().ResideInAssembly(Engine)
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(Core)
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceMatching(AnyLayer("Match", "Modes", "Screens", "Services", "App")));
    }

    [Fact]
    public void The_core_depends_on_no_layer_above_it()
    {
        Check(Types().That().ResideInNamespaceMatching(Core).And().ResideInAssembly(Game)
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(AnyLayer("Match", "Modes", "Screens", "Services", "App")));
    }

    [Fact]
    public void The_match_framework_depends_on_no_layer_above_it()
    {
        Check(Types().That().ResideInNamespaceMatching(Layer("Match"))
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(AnyLayer("Modes", "Screens", "Services", "App")));
    }

    [Theory]
    [InlineData("Modes", new[] { "Screens", "Services" })]
    [InlineData("Screens", new[] { "Modes", "Services" })]
    [InlineData("Services", new[] { "Modes", "Screens" })]
    public void Modes_screens_and_services_use_neither_each_other_nor_the_app(string layer, string[] siblings)
    {
        Check(Types().That().ResideInNamespaceMatching(Layer(layer))
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(AnyLayer([.. siblings, "App"])));
    }

    [Fact]
    public void Nothing_but_the_app_depends_on_the_app()
    {
        Check(Types().That().DoNotResideInNamespaceMatching(Layer("App"))
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceMatching(Layer("App")));
    }

    [Fact]
    public void Server_calls_go_out_only_as_declared_calls()
    {
        var raw = MethodMembers().That().AreDeclaredIn(typeof(ConnectionManager)).And().HaveNameMatching(@"^(Get|Post|Put)\(");
        Check(Types().That().ResideInAssembly(Game).And().AreNot(typeof(ConnectionManager))
            .Should().NotCallAny(raw));
    }

    [Fact]
    public void Only_the_desktop_program_references_the_window_library()
    {
        foreach (var assembly in new[] { Engine, Game, typeof(Tarnwick.LocalServer.LocalServerHost).Assembly, typeof(Tarnwick.Speech.WhisperSpeechRecognizer).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), name => name.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));

        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !Directory.Exists(Path.Combine(root.FullName, "src", "Tarnwick.Desktop"))) root = root.Parent;
        Assert.NotNull(root);
        var referencing = Directory.EnumerateFiles(root.FullName, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && File.ReadAllText(p).Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .Select(p => Path.GetFileName(p));
        // The plain raylib benchmark draws a lobby frame with no engine, to compare the desktop frame against.
        Assert.Equal(["Tarnwick.Desktop.csproj", "Tarnwick.PlainRaylib.csproj"], referencing.Order(StringComparer.Ordinal));
    }
}
