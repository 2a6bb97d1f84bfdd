using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Textured, coloured triangles in view pixels (origin top left, y down), for what quads cannot draw: trails
/// and radial fills. Vertices gather in one reused array and go to the GPU when the texture changes or on flush.
/// </summary>
internal sealed class TriangleBatch : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[3 * 256];
    private int count;
    private Texture2D? texture;

    public TriangleBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Sets the pixel size of the view the triangles are drawn into.</summary>
    public void SetView(int width, int height) =>
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);

    /// <summary>Adds one triangle (colours premultiplied).</summary>
    public void Add(Texture2D tex, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        if (!ReferenceEquals(tex, texture))
        {
            Flush();
            texture = tex;
        }

        if (count + 3 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[count++] = a;
        vertices[count++] = b;
        vertices[count++] = c;
    }

    /// <summary>Draws what has gathered.</summary>
    public void Flush()
    {
        if (count == 0 || texture is null) return;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        }

        count = 0;
    }

    public void Dispose() => effect.Dispose();
}
