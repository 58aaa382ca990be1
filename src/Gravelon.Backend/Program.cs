using Gravelon.Backend;

// Stand-alone backend. Port and values file come from appsettings.json, the command line
// (--urls http://127.0.0.1:5080, --Backend:ValuesFile=path) or the environment
// (ASPNETCORE_URLS, Backend__ValuesFile).
var builder = WebApplication.CreateBuilder(new WebApplicationOptions
{
    Args = args,
    ContentRootPath = AppContext.BaseDirectory,
});
BackendServer.configure(builder, TimeProvider.System);
var app = builder.Build();
try
{
    BackendServer.checkValuesFile(app);
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine("gravelon backend: " + e.Message);
    return 1;
}
BackendServer.mapRoutes(app);
await app.RunAsync().ConfigureAwait(false);
return 0;
