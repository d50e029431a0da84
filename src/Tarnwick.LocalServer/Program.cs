using System.Globalization;
using System.Runtime.InteropServices;

namespace Tarnwick.LocalServer;

/// <summary>Command line: [--port N] [--data DIR] [--config FILE]; runs until Ctrl+C. "make-grids FILE" writes the word search's generated grids.</summary>
static class Program
{
    const string Usage = "usage: Tarnwick.LocalServer [--port N] [--data DIR] [--config FILE] | make-grids FILE";

    static async Task<int> Main(string[] args)
    {
        if (args is ["make-grids", var file])
        {
            WordSearchContent.WriteGrids(Path.GetFullPath(file));
            return 0;
        }
        var options = new LocalServerOptions
        {
            dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tarnwick-server"),
            port = 0,
            logToConsole = true,
        };
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    options.port = port;
                    i++;
                    break;
                case "--data" when !string.IsNullOrWhiteSpace(value):
                    options.dataDir = Path.GetFullPath(value);
                    i++;
                    break;
                case "--config" when !string.IsNullOrWhiteSpace(value):
                    options.configFile = Path.GetFullPath(value);
                    i++;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"LocalServer: unknown or incomplete argument \"{args[i]}\".");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        LocalServerInstance server;
        try
        {
            server = await LocalServerHost.StartAsync(options);
        }
        catch (ServerConfigException e)
        {
            Console.Error.WriteLine("LocalServer: " + e.Message);
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("LocalServer: cannot start: " + e.Message);
            return 1;
        }

        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            stop.TrySetResult();
        });

        Console.WriteLine($"LocalServer: listening on {server.baseUrl}");
        Console.WriteLine($"LocalServer: data in {options.dataDir}");
        Console.WriteLine($"LocalServer: recovery mail goes to {Path.Combine(options.dataDir, Outbox.FileName)}");
        await stop.Task;
        await server.StopAsync();
        Console.WriteLine("LocalServer: stopped");
        return 0;
    }
}
