using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Collects textured quads (four corners each, any shape) and draws them in as few calls as the texture
/// and sampler changes allow. Colours are premultiplied; no allocation once built.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    public const int MaxQuads = 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private int quads;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls made since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a run with this world-to-window transform into a viewport of that size.</summary>
    public void Begin(Matrix view, Point viewport)
    {
        effect.World = Matrix.Identity;
        effect.View = view;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.X, viewport.Y, 0, -1, 1);
        quads = 0;
        texture = null;
        DrawCalls = 0;
    }

    /// <summary>Adds one quad, corners in order around it (any winding).</summary>
    public void Add(Texture2D tex, SamplerState samplerState, in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (quads == MaxQuads || (quads > 0 && (!ReferenceEquals(tex, texture) || !ReferenceEquals(samplerState, sampler))))
        {
            Flush();
        }
        texture = tex;
        sampler = samplerState;
        int v = quads * 4;
        vertices[v] = a;
        vertices[v + 1] = b;
        vertices[v + 2] = c;
        vertices[v + 3] = d;
        quads++;
    }

    /// <summary>Draws what was added.</summary>
    public void Flush()
    {
        if (quads == 0 || texture == null)
        {
            quads = 0;
            return;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.SamplerStates[0] = sampler;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }
        DrawCalls++;
        quads = 0;
    }

    public void Dispose() => effect.Dispose();
}
