using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpLogging;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Primitives;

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

    /// <summary>Address of a stand-alone start that is given none.</summary>
    public const string DEFAULT_URL = "http://127.0.0.1:5080";

    /// <summary>Path of the health answer (not below <see cref="BASE_PATH"/>: it is the operator's, not the game's).</summary>
    public const string HEALTH_ROUTE = "/healthz";

    /// <summary>
    /// Starts the backend in this process on 127.0.0.1 only. <paramref name="port"/> 0 takes a free port.
    /// Settings files and environment variables are not read: the arguments are the whole configuration.
    /// </summary>
    /// <exception cref="InvalidDataException">The values file is unusable (the message says why and names the key).</exception>
    /// <param name="valuesFile">Remote values file; a relative path is taken from the current directory.</param>
    /// <param name="port">TCP port, or 0 for a free one.</param>
    /// <param name="time">Clock of the time service; the system clock when null.</param>
    /// <param name="watch">Reload the values when their file changes (as the stand-alone service does).</param>
    /// <param name="cancellationToken">Abandons the start.</param>
    public static async Task<BackendHandle> StartAsync(
        string valuesFile,
        int port = 0,
        TimeProvider? time = null,
        bool watch = true,
        CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(valuesFile);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        // A values file that cannot be served stops the start, so the operator learns of it at once.
        var values = RemoteValues.Load(valuesFile, time ?? TimeProvider.System);
        return await startAsync(values, watch, kestrel => kestrel.Listen(IPAddress.Loopback, port), null, time, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes 127.0.0.1 and a free port at once and starts the backend on it in the background, so that its base URL
    /// is known before the server is up: a call made meanwhile waits in the port's queue and is answered once it is.
    /// The values file is read and checked before the port is taken, and served as it was then (the built-in
    /// backend serves the file shipped with the program). On Windows, where a listening socket is not handed to the
    /// server, this waits for the start and returns it done.
    /// </summary>
    /// <exception cref="InvalidDataException">The values file is unusable (the message says why and names the key).</exception>
    /// <exception cref="SocketException">No port could be taken.</exception>
    public static BackendStart Begin(string valuesFile, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(valuesFile);
        var values = RemoteValues.Load(valuesFile, time ?? TimeProvider.System);
        if (OperatingSystem.IsWindows())
        {
            var handleStarted = startAsync(values, false, kestrel => kestrel.Listen(IPAddress.Loopback, 0), null, time, CancellationToken.None)
                .GetAwaiter().GetResult();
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
                return await startAsync(values, false, kestrel => kestrel.ListenHandle(handle), baseUrl, time, CancellationToken.None, socket).ConfigureAwait(false);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        });
        return new BackendStart(baseUrl, started);
    }

    static async Task<BackendHandle> startAsync(RemoteValues values, bool watch, Action<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions> listen,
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
            [BackendOptions.SECTION + ":" + nameof(BackendOptions.ValuesFile)] = values.Path,
        });
        builder.Logging.AddConsole().SetMinimumLevel(LogLevel.Warning).AddFilter("Gravelon", LogLevel.Information);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(listen);
        builder.Services.AddRoutingCore();
        // Inside another program the signals are that program's: Ctrl-C and SIGTERM must end the game, not only
        // stop this server while the game plays on.
        builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        configure(builder, time ?? TimeProvider.System, values, watch);

        var app = builder.Build();
        mapRoutes(app);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var baseUrl = knownBaseUrl ?? app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.Single().TrimEnd('/') + BASE_PATH;
            BackendLog.listening(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(BackendServer)),
                baseUrl, values.Path);
            return new BackendHandle(app, baseUrl, listening);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Registers the backend's services and settings on a host builder: the values (read from
    /// <paramref name="values"/>, else from the configured file when first asked for), their watch, the health check
    /// and the request log.
    /// </summary>
    internal static void configure(WebApplicationBuilder builder, TimeProvider time, RemoteValues? values = null, bool watch = true)
    {
        builder.Services.AddSingleton(time);
        builder.Services.Configure<BackendOptions>(builder.Configuration.GetSection(BackendOptions.SECTION));
        builder.Services.AddSingleton(values is not null
            ? (Func<IServiceProvider, RemoteValues>)(_ => values)
            : services =>
            {
                var path = Path.GetFullPath(services.GetRequiredService<IOptions<BackendOptions>>().Value.ValuesFile,
                    services.GetRequiredService<IWebHostEnvironment>().ContentRootPath);
                return RemoteValues.Load(path, services.GetRequiredService<TimeProvider>());
            });
        builder.Services.AddSingleton<TimeAnswers>();
        if (watch) builder.Services.AddHostedService<ValuesFileWatch>();
        builder.Services.AddHealthChecks().AddCheck<ValuesHealthCheck>("values");
        // One line a request (method, path, status, time taken) at Information under
        // "Microsoft.AspNetCore.HttpLogging"; nothing is done for it while that level is off.
        builder.Services.AddHttpLogging(o =>
        {
            o.LoggingFields = HttpLoggingFields.RequestMethod | HttpLoggingFields.RequestPath | HttpLoggingFields.ResponseStatusCode | HttpLoggingFields.Duration;
            o.CombineLogs = true;
        });
    }

    /// <summary>Reads and checks the values file of a stand-alone start, so that an unusable one stops it, naming the key at fault.</summary>
    /// <exception cref="InvalidDataException">The values file is unusable.</exception>
    internal static void loadValues(WebApplication app)
    {
        var values = app.Services.GetRequiredService<RemoteValues>();
        values.attach(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RemoteValues)));
        values.reportLoaded();
    }

    /// <summary>Maps the backend's routes and the health answer.</summary>
    internal static void mapRoutes(WebApplication app)
    {
        var values = app.Services.GetRequiredService<RemoteValues>();
        values.attach(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RemoteValues)));
        var times = app.Services.GetRequiredService<TimeAnswers>();
        var maxAge = app.Services.GetRequiredService<IOptions<BackendOptions>>().Value.ValuesMaxAgeSeconds;
        var valuesCacheControl = new StringValues(maxAge > 0 ? "public, max-age=" + maxAge.ToString(CultureInfo.InvariantCulture) : "no-cache");
        var noStore = new StringValues("no-store");
        var json = new StringValues("application/json; charset=utf-8");

        app.UseHttpLogging();
        app.MapHealthChecks(HEALTH_ROUTE);
        var api = app.MapGroup(BASE_PATH);
        // Both answers are bytes made beforehand: the time's once a second, the values' once per good reading.
        api.MapGet(TIME_ROUTE, (RequestDelegate)(context =>
        {
            var body = times.Current();
            var response = context.Response;
            response.Headers.CacheControl = noStore;
            response.Headers.ContentType = json;
            response.ContentLength = body.Length;
            return response.Body.WriteAsync(body, context.RequestAborted).AsTask();
        }));
        api.MapGet(REMOTE_CONFIG_ROUTE, (RequestDelegate)(context =>
        {
            var answer = values.Current;
            var response = context.Response;
            response.Headers.ETag = answer.ETagHeader;
            response.Headers.CacheControl = valuesCacheControl;
            if (EntityTags.AnyMatches(context.Request.Headers.IfNoneMatch, answer.ETag))
            {
                response.StatusCode = StatusCodes.Status304NotModified;
                return Task.CompletedTask;
            }
            response.Headers.ContentType = json;
            response.ContentLength = answer.Body.Length;
            return response.Body.WriteAsync(answer.Body, context.RequestAborted).AsTask();
        }));
    }
}
/// <summary>The lifetime of a server started inside another program: it hooks no signal and waits for nothing.</summary>
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
