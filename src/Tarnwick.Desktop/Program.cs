namespace Tarnwick.Desktop;

/// <summary>The desktop program: reads the command line, checks for a display and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Tarnwick: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.show != null && !ScreenGallery.names.Contains(options.show))
        {
            Console.Error.WriteLine($"Tarnwick: no screen named '{options.show}'; the screens are: {string.Join(", ", ScreenGallery.names)}");
            return 2;
        }
        if (options.screen == DesktopOptions.ListScreens)
        {
            foreach (var name in ScreenGallery.names) Console.WriteLine(name);
            return 0;
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Tarnwick: {problem}");
            return 1;
        }
        return new GameWindow(options).Run();
    }
}
