using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;

namespace Gravelon.Backend;

/// <summary>
/// The game's backend: the time service and the remote configuration values, both under "/api".
/// Runs stand-alone (Program) or inside the game's process (<see cref="StartAsync"/>).
/// </summary>
public static class BackendServer
{
    /// <summary>Path of every route; the game's backend base URL ends with it.</summary>
    public const string BASE_PATH = "/api";

    /// <summary>Route of the time request, below <see cref="BASE_PATH"/>.</summary>
    public const string TIME_ROUTE = "/qzapi/qz/gettime";

    /// <summary>Route of the remote configuration values, below <see cref="BASE_PATH"/>.</summary>
    public const string REMOTE_CONFIG_ROUTE = "/remoteconfig";

    /// <summary>File name of the values file shipped next to the backend.</summary>
    public const string VALUES_FILE_NAME = "remote-values.json";

    /// <summary>Form of the backend time: day, month, four-digit year, 24-hour clock.</summary>
    public const string TIME_FORMAT = "dd.MM.yyyy HH:mm:ss";

    /// <summary>The values file shipped next to the backend's assembly.</summary>
    public static string DefaultValuesFile => Path.Combine(AppContext.BaseDirectory, VALUES_FILE_NAME);

    /// <summary>
    /// Starts the backend in this process on 127.0.0.1 only. <paramref name="port"/> 0 takes a free port.
    /// Settings files and environment variables are not read: the arguments are the whole configuration.
    /// </summary>
    /// <exception cref="InvalidDataException">The values file is unusable (the message says why and names the key).</exception>
    /// <param name="valuesFile">Remote values file; a relative path is taken from the current directory.</param>
    /// <param name="port">TCP port, or 0 for a free one.</param>
    /// <param name="time">Clock of the time service; the system clock when null.</param>
    /// <param name="cancellationToken">Abandons the start.</param>
    public static async Task<BackendHandle> StartAsync(
        string valuesFile,
        int port = 0,
        TimeProvider? time = null,
        CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(valuesFile);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        // A values file that cannot be served stops the start, so the operator learns of it at once.
        RemoteValuesFile.check(Path.GetFullPath(valuesFile));
        return await startAsync(valuesFile, kestrel => kestrel.Listen(IPAddress.Loopback, port), null, time, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes 127.0.0.1 and a free port at once and starts the backend on it in the background, so that its base URL
    /// is known before the server is up: a call made meanwhile waits in the port's queue and is answered once it is.
    /// The values file is checked before the port is taken. On Windows, where a listening socket is not handed to the
    /// server, this waits for the start and returns it done.
    /// </summary>
    /// <exception cref="InvalidDataException">The values file is unusable (the message says why and names the key).</exception>
    /// <exception cref="SocketException">No port could be taken.</exception>
    public static BackendStart Begin(string valuesFile, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(valuesFile);
        RemoteValuesFile.check(Path.GetFullPath(valuesFile));
        if (OperatingSystem.IsWindows())
        {
            var handleStarted = StartAsync(valuesFile, 0, time).GetAwaiter().GetResult();
            return new BackendStart(handleStarted.BaseUrl, Task.FromResult(handleStarted));
        }
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        string baseUrl = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + BASE_PATH;
        // The server listens on the socket without owning it: the handle closes it once the server has stopped.
        ulong handle = (ulong)socket.SafeHandle.DangerousGetHandle();
        var started = Task.Run(async () =>
        {
            try
            {
                return await startAsync(valuesFile, kestrel => kestrel.ListenHandle(handle), baseUrl, time, CancellationToken.None, socket).ConfigureAwait(false);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        });
        return new BackendStart(baseUrl, started);
    }

    static async Task<BackendHandle> startAsync(string valuesFile, Action<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions> listen,
        string? knownBaseUrl, TimeProvider? time, CancellationToken cancellationToken, IDisposable? listening = null)
    {

        // An empty builder reads no settings file and no environment variable, so the host process's own
        // settings (ASPNETCORE_URLS and the like) can neither move nor widen the binding.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            [BackendOptions.SECTION + ":" + nameof(BackendOptions.ValuesFile)] = Path.GetFullPath(valuesFile),
        });
        builder.Logging.AddConsole().SetMinimumLevel(LogLevel.Warning).AddFilter("Gravelon", LogLevel.Information);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(listen);
        builder.Services.AddRoutingCore();
        // Inside another program the signals are that program's: Ctrl-C and SIGTERM must end the game, not only
        // stop this server while the game plays on.
        builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        configure(builder, time ?? TimeProvider.System);

        var app = builder.Build();
        mapRoutes(app);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var baseUrl = knownBaseUrl ?? app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.Single().TrimEnd('/') + BASE_PATH;
            BackendLog.listening(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(BackendServer)),
                baseUrl, valuesFilePath(app));
            return new BackendHandle(app, baseUrl, listening);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Registers the backend's services and settings on a host builder.</summary>
    internal static void configure(WebApplicationBuilder builder, TimeProvider time)
    {
        builder.Services.AddSingleton(time);
        builder.Services.Configure<BackendOptions>(builder.Configuration.GetSection(BackendOptions.SECTION));
    }

    /// <summary>Stops a stand-alone start on an unusable values file, naming the key at fault.</summary>
    /// <exception cref="InvalidDataException">The values file is unusable.</exception>
    internal static void checkValuesFile(WebApplication app) => RemoteValuesFile.check(valuesFilePath(app));

    /// <summary>Maps the backend's routes.</summary>
    internal static void mapRoutes(WebApplication app)
    {
        var api = app.MapGroup(BASE_PATH);
        api.MapGet(TIME_ROUTE, (HttpContext context, TimeProvider time) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            var now = time.GetUtcNow().UtcDateTime;
            return Results.Json(new SystemTimeAnswer(now.ToString(TIME_FORMAT, CultureInfo.InvariantCulture)),
                BackendJson.Default.SystemTimeAnswer);
        });
        api.MapGet(REMOTE_CONFIG_ROUTE, (HttpContext context, ILoggerFactory loggers) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            // Read on every request so an edited file takes effect without a restart; a file broken after the
            // start answers 503, and clients keep what they have.
            var path = valuesFilePath(app);
            var values = RemoteValuesFile.read(path, out var error);
            if (values is null)
            {
                BackendLog.valuesFileUnusable(loggers.CreateLogger(typeof(BackendServer)), path, error ?? "unknown");
                // The path stays in the log; clients only learn that there are no values.
                return Results.Json(new ErrorAnswer("remote values unavailable"), BackendJson.Default.ErrorAnswer,
                    statusCode: StatusCodes.Status503ServiceUnavailable);
            }
            return Results.Json(values, BackendJson.Default.DictionaryStringDouble);
        });
    }

    private static string valuesFilePath(WebApplication app)
    {
        var configured = app.Services.GetRequiredService<IOptions<BackendOptions>>().Value.ValuesFile;
        return Path.GetFullPath(configured, app.Environment.ContentRootPath);
    }
}

/// <summary>The lifetime of a server started inside another program: it hooks no signal and waits for nothing.</summary>
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
