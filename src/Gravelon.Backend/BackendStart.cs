namespace Gravelon.Backend;

/// <summary>A backend whose port is taken and whose server is starting: the base URL is usable at once.</summary>
/// <param name="BaseUrl">Base URL of the game's backend calls, such as "http://127.0.0.1:40123/api".</param>
/// <param name="Started">Completes when the server answers (or fails to start).</param>
public sealed record BackendStart(string BaseUrl, Task<BackendHandle> Started);
