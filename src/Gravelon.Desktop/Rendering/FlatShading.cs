using Raylib_cs;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Plain shapes drawn with a shader that reads no texture. Raylib's own shader samples a texture for every pixel,
/// shapes included (they take a white texel), and on a software renderer that filtered read is most of a pixel's
/// cost. The colour is the same (white read from the texture times the shape's colour is the shape's colour), so a
/// large shape is drawn with the flat shader; the switch between the two shaders starts a new draw call, which is
/// why small shapes stay with whichever shader is in use and only textured drawing goes back to Raylib's.
/// </summary>
internal sealed class FlatShading : IDisposable
{
    /// <summary>Window pixels from which a shape is worth a draw call of its own to be drawn flat.</summary>
    public const double LargeShapePixels = 4096;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Shader shader;
    bool loaded;
    bool flat;

    /// <summary>Whether the flat shader is in use.</summary>
    public bool Flat => flat;

    /// <summary>Before a plain shape covering <paramref name="pixels"/> window pixels.</summary>
    public void Shape(double pixels)
    {
        if (flat || pixels < LargeShapePixels) return;
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(null, Fragment);
            loaded = true;
            // A driver without the shader leaves Raylib's default in place: drawing goes on textured.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return;
        }
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return;
        Raylib.BeginShaderMode(shader);
        flat = true;
    }

    /// <summary>Before drawing that reads a texture (pictures, glyphs, glows), and at the end of a frame's drawing.</summary>
    public void Textured()
    {
        if (!flat) return;
        Raylib.EndShaderMode();
        flat = false;
    }

    public void Dispose()
    {
        Textured();
        if (loaded && shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        loaded = false;
    }
}
