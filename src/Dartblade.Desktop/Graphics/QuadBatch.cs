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

    // The hit flash: fog at full strength turns every texel flat white and keeps its alpha (the stock
    // effect fogs premultiplied colour as white times alpha), so no white copy of a sheet is ever made.
    private readonly BasicEffect flashEffect;
    private bool flashRun;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private bool opaqueRun;
    private bool screenRun;
    private Matrix view = Matrix.Identity;
    private int quads;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        flashEffect = new BasicEffect(device)
        {
            TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false,
            FogEnabled = true, FogColor = Vector3.One, FogStart = 0f, FogEnd = 0f,
        };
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
        var projection = Matrix.CreateOrthographicOffCenter(0, viewport.X, viewport.Y, 0, -1, 1);
        this.view = view;
        Place(effect, view, projection);
        Place(flashEffect, view, projection);
        quads = 0;
        texture = null;
        DrawCalls = 0;
    }

    private static void Place(BasicEffect e, Matrix view, Matrix projection)
    {
        e.World = Matrix.Identity;
        e.View = view;
        e.Projection = projection;
    }

    /// <summary>
    /// Adds one quad, corners in order around it (any winding); an opaque one is drawn without blending, a
    /// flash one flat white in the texture's shape. Corners are in world units, or in window pixels when
    /// <paramref name="screen"/> (placed there exactly, as a backdrop copied texel for pixel must be).
    /// </summary>
    public void Add(Texture2D tex, SamplerState samplerState, in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d, bool opaque = false, bool flash = false, bool screen = false)
    {
        if (quads == MaxQuads || (quads > 0 && (!ReferenceEquals(tex, texture) || !ReferenceEquals(samplerState, sampler) || opaque != opaqueRun
            || flash != flashRun || screen != screenRun)))
        {
            Flush();
        }
        texture = tex;
        sampler = samplerState;
        opaqueRun = opaque;
        flashRun = flash;
        screenRun = screen;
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
        device.BlendState = opaqueRun ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        var run = flashRun ? flashEffect : effect;
        run.Texture = texture;
        run.View = screenRun ? Matrix.Identity : view;
        foreach (var pass in run.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.SamplerStates[0] = sampler;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }
        DrawCalls++;
        quads = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        flashEffect.Dispose();
    }
}
