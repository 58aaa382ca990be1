using System.Globalization;
using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Game;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Platform.Storage;
using Raylib_cs;
using PColor = Gravelon.Platform.Drawing.Color;
using Rect = Gravelon.Platform.Drawing.Rect;

// Draws every enemy kind on every colour template of the field, one column per template, one row per kind, with the
// game's own enemy views and painter, and saves the picture: a check that each kind stands out on each ground.
// Run it under a display: xvfb-run -a dotnet run --project tools/Gravelon.ContactSheet -- sheet.png
bool bursts = args.Length == 2 && args[0] == "bursts";
if (args.Length != 1 && !bursts)
{
    Console.Error.WriteLine("usage: Gravelon.ContactSheet [bursts] OUT.png");
    return 2;
}
string output = Path.GetFullPath(args[^1]);
var content = GameContent.LoadDefault();
using var session = GameSession.Start(new GameOptions
{
    InMemoryStore = true,
    Store = new MemorySettingsStore(),
    Seed = 1,
    EchoLog = false,
    Content = content,
});
var engine = session.Engine;
var kinds = session.Controller.enemyManager.enemyTemplates;
var templates = content.Levels.colorTemplates;

const float Cell = 1.6f;
const float Header = 0.9f;
float width = templates.Count * Cell;
float height = kinds.Count * Cell + Header;
// The sheet's world: the camera frames it whole in the portrait picture; cells run left to right, top to bottom.
float worldHeight = Math.Max(height, width * 1920f / 1080f);
engine.Camera.WorldHeight = worldHeight;
engine.Camera.Center = new Vector2(width / 2, -worldHeight / 2);

const int WindowWidth = 675, WindowHeight = 1200;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(WindowWidth, WindowHeight, "contact sheet");
using var font = FontAtlas.Load(AppContext.BaseDirectory, _ => { });
var map = new WorldMapping(engine.Camera) { Letterbox = Letterbox.For(WindowWidth, WindowHeight) };
var painter = new RaylibPainter(map, font);

if (bursts) return Bursts(session, painter, output, WindowWidth, WindowHeight);

var views = new List<(EnemyView View, int Row, int Column)>();
var holder = engine.CreateObject("sheet");
for (int row = 0; row < kinds.Count; row++)
{
    for (int col = 0; col < templates.Count; col++)
    {
        var o = engine.Instantiate(kinds[row].enemyTemplate!, holder);
        o.Position = new Vector3((col + 0.5f) * Cell, -Header - (row + 0.5f) * Cell, 0);
        o.Rotation = -90f;
        views.Add((o.GetComponent<EnemyView>()!, row, col));
    }
}

var target = Raylib.LoadRenderTexture(WindowWidth, WindowHeight);
Raylib.BeginTextureMode(target);
Raylib.ClearBackground(new Color(10, 11, 20, 255));
for (int col = 0; col < templates.Count; col++)
{
    var t = templates[col];
    float x = col * Cell;
    // The field's gradient runs start -> custom1 -> custom2; each cell shows the lightest and the darkest part.
    for (int row = 0; row < kinds.Count; row++)
    {
        float top = -Header - row * Cell;
        painter.FillRectGradient(new Rect(x, top - Cell, Cell, Cell / 2), PColor.FromHex(t.start), PColor.FromHex(t.custom1));
        painter.FillRectGradient(new Rect(x, top - Cell / 2, Cell, Cell / 2), PColor.FromHex(t.custom1), PColor.FromHex(t.custom2));
    }
    painter.Text(t.name, new Vector2(x + Cell / 2, -Header / 2), 0.32f, PColor.white);
}
foreach (var (view, _, _) in views) view.Draw(painter);
for (int row = 0; row < kinds.Count; row++)
{
    painter.Text(kinds[row].id.ToString(CultureInfo.InvariantCulture), new Vector2(0.2f, -Header - row * Cell - 0.2f), 0.22f, new PColor(1, 1, 1, 0.7f));
}
Raylib.EndTextureMode();

return SaveAndClose(target, output);

// The death bursts of an ordinary enemy and of a boss, frame by frame down the picture, on the brown ground.
static int Bursts(GameSession session, RaylibPainter painter, string output, int windowWidth, int windowHeight)
{
    var engine = session.Engine;
    var em = session.Controller.effectManager;
    if (em.effectPools.Count == 0) em.init();
    const int Steps = 8;
    const float Step = 0.07f;
    float worldHeight = Steps * 2.2f;
    engine.Camera.WorldHeight = worldHeight;
    float worldWidth = engine.Camera.WorldWidth;
    engine.Camera.Center = new Vector2(worldWidth / 2, -worldHeight / 2);
    var small = new List<Gravelon.Platform.Scene.SceneObject>();
    var big = new List<Gravelon.Platform.Scene.SceneObject>();
    for (int i = 0; i < Steps; i++)
    {
        float y = -(i + 0.5f) * 2.2f;
        small.Add(em.GetEffect(EffectManager.DESTROY_EFFECT, new Vector3(worldWidth * 0.22f, y, 0), 0f)!);
        big.Add(em.GetEffect(EffectManager.DESTROY_EFFECT_BIG, new Vector3(worldWidth * 0.65f, y, 0), 0f)!);
    }
    var target = Raylib.LoadRenderTexture(windowWidth, windowHeight);
    Raylib.BeginTextureMode(target);
    painter.FillRectGradient(new Rect(0, -worldHeight, worldWidth, worldHeight), PColor.FromHex("#43301F"), PColor.FromHex("#8B663B"));
    Raylib.EndTextureMode();
    for (int i = 0; i < Steps; i++)
    {
        session.RunFor(i == 0 ? 0.03f : Step);
        Raylib.BeginTextureMode(target);
        small[i].GetComponent<DestroyBurst>()!.Draw(painter);
        big[i].GetComponent<DestroyBurst>()!.Draw(painter);
        painter.Text((0.03f + i * Step).ToString("0.00", CultureInfo.InvariantCulture) + " s", new Vector2(0.5f, -(i + 0.5f) * 2.2f), 0.3f, PColor.white);
        Raylib.EndTextureMode();
    }
    return SaveAndClose(target, output);
}

// Writes the picture drawn into the target to the PNG file, then closes the target and the window.
static int SaveAndClose(RenderTexture2D target, string output)
{
    var image = Raylib.LoadImageFromTexture(target.Texture);
    Raylib.ImageFlipVertical(ref image);
    Raylib.ExportImage(image, output);
    Raylib.UnloadImage(image);
    Raylib.UnloadRenderTexture(target);
    Raylib.CloseWindow();
    Console.WriteLine("Saved " + output);
    return 0;
}
