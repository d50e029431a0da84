namespace Tarnwick.Screens;

/// <summary>
/// The day every form's date dialog opens on: 20 years before the present day when first read, afterwards the
/// last day accepted in a dialog. Kept per device for the whole run; reads and writes are single atomic steps,
/// so a dialog's listener may write it from another thread.
/// </summary>
public static class SelectedDate
{
    sealed class Slot
    {
        public long ticks;
    }

    static readonly DeviceStatic<Slot> slot = new();

    /// <summary>Years before today that the first dialog of a run opens on.</summary>
    public const int DefaultYearsBack = 20;

    public static DateTime date
    {
        get
        {
            var s = Current();
            long ticks = Interlocked.Read(ref s.ticks);
            if (ticks == 0)
            {
                Interlocked.CompareExchange(ref s.ticks, Device.Current.Now.Date.AddYears(-DefaultYearsBack).Ticks, 0);
                ticks = Interlocked.Read(ref s.ticks);
            }
            return new DateTime(ticks);
        }
        set => Interlocked.Exchange(ref Current().ticks, value.Date.Ticks);
    }

    static Slot Current()
    {
        var s = slot.Value;
        if (s == null) slot.Value = s = new Slot();
        return s;
    }
}
