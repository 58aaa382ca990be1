using Gravelon.Backend;

// Stand-alone backend. Port, values file and the rest come from appsettings.json, the command line
// (--urls http://127.0.0.1:5080, --Backend:ValuesFile=path) or the environment (ASPNETCORE_URLS, Backend__ValuesFile).
var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
{
    Args = args,
    ContentRootPath = AppContext.BaseDirectory,
});
builder.Logging.AddConsole();
// With no address given anywhere (ASPNETCORE_URLS, --urls, Urls, or the container images' ASPNETCORE_HTTP_PORTS),
// the loopback port of a developer's machine. A default in appsettings.json would override ASPNETCORE_URLS.
if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["http_ports"])
    && string.IsNullOrEmpty(builder.Configuration["https_ports"]))
{
    builder.WebHost.UseUrls(BackendServer.DEFAULT_URL);
}
BackendServer.configure(builder, TimeProvider.System);
var app = builder.Build();
try
{
    BackendServer.loadValues(app);
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine("gravelon backend: " + e.Message);
    return 1;
}
BackendServer.mapRoutes(app);
await app.RunAsync().ConfigureAwait(false);
return 0;
