using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tarnwick.LocalServer;

/// <summary>Starts the local stand-in for the game's REST server, in the calling process.</summary>
public static class LocalServerHost
{
    /// <summary>The largest request body accepted.</summary>
    public const int MaxRequestBody = 64 * 1024;

    /// <summary>
    /// Loads the configuration, opens (or makes) the database and listens on 127.0.0.1. Throws
    /// <see cref="ServerConfigException"/> for a bad configuration file.
    /// </summary>
    public static async Task<LocalServerInstance> StartAsync(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.dataDir)) throw new ArgumentException("dataDir must name a folder.", nameof(options));
        if (options.port is < 0 or > IPEndPoint.MaxPort) throw new ArgumentOutOfRangeException(nameof(options), "port must be 0 to 65535.");

        var config = ServerConfig.Load(options.configFile);
        var store = new ServerStore(options.dataDir);
        try
        {
            var context = new ServerContext(config, store, options.now ?? (() => DateTime.Now));
            // The empty builder reads no settings files or environment variables: nothing outside the options changes the server.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                ApplicationName = typeof(LocalServerHost).Assembly.GetName().Name,
                EnvironmentName = Environments.Production,
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = MaxRequestBody;
                kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                kestrel.Listen(IPAddress.Loopback, options.port);
            });
            builder.Services.AddRoutingCore();
            CallLimits.Add(builder.Services, config.rateLimits);
            builder.Services.Configure<FormOptions>(form =>
            {
                form.ValueCountLimit = 64;
                form.KeyLengthLimit = 256;
                form.ValueLengthLimit = MaxRequestBody;
                form.BufferBodyLengthLimit = MaxRequestBody;
                form.MultipartBodyLengthLimit = MaxRequestBody;
            });
            if (options.logToConsole)
            {
                builder.Logging.AddSimpleConsole(console =>
                {
                    console.SingleLine = true;
                    console.TimestampFormat = "HH:mm:ss ";
                });
                builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            }

            var app = builder.Build();
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("LocalServer");
            foreach (var warning in context.warnings) logger.LogWarning("{Warning}", warning);
            // Only a server run alone shows its mail; the embedded one leaves it in the file, out of the game's log.
            if (options.logToConsole) context.outbox.echo = line => logger.LogInformation("Outbox: {Line}", line);
            Routes.Map(app, context, logger);
            await app.StartAsync();
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            return new LocalServerInstance(app, store, address.TrimEnd('/'));
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }
}
