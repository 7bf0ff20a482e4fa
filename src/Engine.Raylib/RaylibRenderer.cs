using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Draws a frame's list into the current Raylib target with Rlgl quads: sprite meshes and image quads through
/// each item's transform (filled items cut to their fill), text from the font atlas, discs as fans.
/// Nothing is allocated per frame once the layout cache and texture cache are warm.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int DiscSegments = 48;
    private const float OutlineRatio = 0.06f;
    private const int SweepEvery = 120;

    // Made with the renderer: a static field would be made at the first disc drawn, in play (the first win's particles).
    private readonly Vector2[] _unitCircle = BuildCircle();

    private readonly FontAtlas _font;
    private readonly TextureCache _textures;
    private readonly TextLayoutCache _layouts = new();
    private readonly ClipVertex[] _clipped = new ClipVertex[FillClipper.MaxOutput];
    private readonly uint _white;
    private uint _texture;
    private bool _open;

    // The colour and texture coordinate Rlgl holds for the next vertex: a vertex repeating them sets neither again.
    private bool _stateKnown;
    private uint _color;
    private float _u;
    private float _v;
    private int _frame;

    public RaylibRenderer(FontAtlas font, TextureCache textures)
    {
        _font = font;
        _textures = textures;

        // Untextured triangles name Raylib's white texture: after a textured batch, texture 0 would keep that one.
        _white = Rlgl.GetTextureIdDefault();
    }

    public FontAtlas Font => _font;

    public TextLayoutCache Layouts => _layouts;

    /// <summary>When set, every vertex sent is also recorded (the drawing bench).</summary>
    public DrawRecording? Recording { get; set; }

    public void Render(RenderList list)
    {
        _frame++;
        if (_font.RefreshIfNeeded())
        {
            _layouts.Invalidate();
        }

        // Images of sprites not drawn yet are loaded in the frame that brought them into the scene.
        List<Sprite> upcoming = list.Upcoming;
        for (int i = 0; i < upcoming.Count; i++)
        {
            if (upcoming[i].image is string image)
            {
                _textures.TryGet(image, out _);
            }
        }

        Rlgl.DisableBackfaceCulling();
        ReadOnlySpan<DrawCommand> items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawCommand item = ref items[i];
            switch (item.Kind)
            {
                case DrawKind.Mesh:
                    DrawMesh(item);
                    break;
                case DrawKind.Image:
                    DrawImage(item);
                    break;
                case DrawKind.Text:
                    DrawText(item);
                    break;
                case DrawKind.Disc:
                    DrawDisc(item);
                    break;
            }
        }

        Close();

        // Culling applies when the batch is drawn, so flush before turning it back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_frame % SweepEvery == 0)
        {
            _layouts.Sweep(_frame);
        }
    }

    /// <summary>The image files drawn so far, by content path.</summary>
    public TextureCache Textures => _textures;

    public void Dispose() => _textures.Dispose();

    private void DrawMesh(in DrawCommand item)
    {
        if (item.Sprite == null)
        {
            return;
        }

        SpriteMesh mesh = item.Sprite.Mesh;
        Vector2[] v = mesh.Vertices;
        Vector4 tint = ToVector(item.Tint);
        Vector4 body = ToVector(mesh.BodyColor) * tint;
        Vector4 outline = ToVector(mesh.OutlineColor) * tint;
        int bodyCount = mesh.BodyVertexCount;
        Matrix3x2 m = item.Transform;
        Use(_white, v.Length / 3 * 4);
        if (item.FillAmount >= 1f)
        {
            uint bodyRgba = Pack(body);
            uint outlineRgba = Pack(outline);
            for (int i = 0; i + 2 < v.Length; i += 3)
            {
                Vector2 a = Vector2.Transform(v[i], m);
                Vector2 b = Vector2.Transform(v[i + 1], m);
                Vector2 c = Vector2.Transform(v[i + 2], m);
                uint cc = i < bodyCount ? bodyRgba : outlineRgba;
                Emit(a.X, a.Y, 0f, 0f, cc);
                Emit(b.X, b.Y, 0f, 0f, cc);
                Emit(c.X, c.Y, 0f, 0f, cc);
                Emit(c.X, c.Y, 0f, 0f, cc);
            }

            return;
        }

        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector4 cc = i < bodyCount ? body : outline;
            ClipVertex a = new(v[i], Vector2.Zero, cc);
            ClipVertex b = new(v[i + 1], Vector2.Zero, cc);
            ClipVertex c = new(v[i + 2], Vector2.Zero, cc);
            EmitClipped(a, b, c, item, mesh.Min, mesh.Max, m);
        }
    }

    private void DrawImage(in DrawCommand item)
    {
        Sprite? sprite = item.Sprite;
        if (sprite?.image == null || !_textures.TryGet(sprite.image, out Texture2D tex))
        {
            return;
        }

        Vector4 region = sprite.region;
        if (region.Z <= 0f || region.W <= 0f)
        {
            region = new Vector4(0f, 0f, tex.Width, tex.Height);
        }

        Vector2 size = sprite.size.X > 0f && sprite.size.Y > 0f ? sprite.size : new Vector2(region.Z, region.W);
        Vector2 min = -sprite.pivot * size;
        Vector2 max = min + size;
        float u0 = region.X / tex.Width;
        float u1 = (region.X + region.Z) / tex.Width;
        float vTop = region.Y / tex.Height;
        float vBottom = (region.Y + region.W) / tex.Height;
        Vector4 tint = ToVector(item.Tint);
        ClipVertex bl = new(min, new Vector2(u0, vBottom), tint);
        ClipVertex br = new(new Vector2(max.X, min.Y), new Vector2(u1, vBottom), tint);
        ClipVertex tr = new(max, new Vector2(u1, vTop), tint);
        ClipVertex tl = new(new Vector2(min.X, max.Y), new Vector2(u0, vTop), tint);
        Use(tex.Id, 4);
        Matrix3x2 m = item.Transform;
        if (item.FillAmount >= 1f)
        {
            EmitLocal(tl, m);
            EmitLocal(bl, m);
            EmitLocal(br, m);
            EmitLocal(tr, m);
            return;
        }

        EmitClipped(bl, br, tr, item, min, max, m);
        EmitClipped(bl, tr, tl, item, min, max, m);
    }

    private void DrawText(in DrawCommand item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f || item.Tint.a <= 0f)
        {
            return;
        }

        TextLayout layout = _layouts.Get(item.Text, item.FontSize, item.RectSize, item.Align, _font, _frame);
        Texture2D atlas = _font.Texture;
        Use(atlas.Id, layout.QuadCount * 4 * (item.Style == TextStyle.Outline ? 9 : item.Style == TextStyle.Shadow ? 2 : 1));
        // The font material's width when it gives one, else a share of the size; the UI already faded the style colour.
        float d = item.StyleWidth > 0f ? item.StyleWidth : item.FontSize * OutlineRatio;
        Vector4 style = ToVector(item.StyleColor);
        Matrix3x2 m = item.Transform;
        if (item.Style == TextStyle.Outline)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        EmitGlyphs(layout, atlas, m, new Vector2(dx * d, dy * d), style);
                    }
                }
            }
        }
        else if (item.Style == TextStyle.Shadow)
        {
            EmitGlyphs(layout, atlas, m, new Vector2(d, -d), style);
        }

        EmitGlyphs(layout, atlas, m, Vector2.Zero, ToVector(item.Tint));
    }

    private void EmitGlyphs(TextLayout layout, Texture2D atlas, in Matrix3x2 m, Vector2 offset, Vector4 color)
    {
        float iw = 1f / atlas.Width;
        float ih = 1f / atlas.Height;
        uint rgba = Pack(color);
        ReadOnlySpan<GlyphQuad> quads = layout.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly GlyphQuad q = ref quads[i];
            float u0 = q.Atlas.X * iw;
            float v0 = q.Atlas.Y * ih;
            float u1 = (q.Atlas.X + q.Atlas.Z) * iw;
            float v1 = (q.Atlas.Y + q.Atlas.W) * ih;
            Vector2 tl = Vector2.Transform(new Vector2(q.Min.X, q.Max.Y) + offset, m);
            Vector2 tr = Vector2.Transform(q.Max + offset, m);
            Vector2 br = Vector2.Transform(new Vector2(q.Max.X, q.Min.Y) + offset, m);
            Vector2 bl = Vector2.Transform(q.Min + offset, m);
            Emit(tl.X, tl.Y, u0, v0, rgba);
            Emit(bl.X, bl.Y, u0, v1, rgba);
            Emit(br.X, br.Y, u1, v1, rgba);
            Emit(tr.X, tr.Y, u1, v0, rgba);
        }
    }

    private void DrawDisc(in DrawCommand item)
    {
        Matrix3x2 m = item.Transform;
        Vector2 centre = m.Translation;
        float scale = new Vector2(m.M11, m.M12).Length();
        float r = item.Radius * scale;
        if (r <= 0f || item.Tint.a <= 0f)
        {
            return;
        }

        // Small particles need few segments; the table has 48, so step through it.
        int step = r < 6f ? 4 : r < 24f ? 2 : 1;
        uint color = Pack(ToVector(item.Tint));
        Use(_white, DiscSegments / step * 4);
        for (int i = 0; i < DiscSegments; i += step)
        {
            Vector2 a = centre + (_unitCircle[i] * r);
            Vector2 b = centre + (_unitCircle[(i + step) % DiscSegments] * r);
            Emit(centre.X, centre.Y, 0f, 0f, color);
            Emit(a.X, a.Y, 0f, 0f, color);
            Emit(b.X, b.Y, 0f, 0f, color);
            Emit(b.X, b.Y, 0f, 0f, color);
        }
    }

    private void EmitClipped(in ClipVertex a, in ClipVertex b, in ClipVertex c, in DrawCommand item, Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        int n = FillClipper.ClipTriangle(a, b, c, item.Fill, item.FillAmount, min, max, _clipped);
        for (int k = 0; k + 2 < n; k += 3)
        {
            EmitLocal(_clipped[k], m);
            EmitLocal(_clipped[k + 1], m);
            EmitLocal(_clipped[k + 2], m);
            EmitLocal(_clipped[k + 2], m);
        }
    }

    private void EmitLocal(in ClipVertex v, in Matrix3x2 m)
    {
        Vector2 p = Vector2.Transform(v.Position, m);
        Emit(p.X, p.Y, v.Uv.X, v.Uv.Y, Pack(v.Color));
    }

    // Raylib merges consecutive triangles of one texture into one draw call; a texture change starts a batch.
    private void Use(uint texture, int vertices)
    {
        if (_open && texture == _texture && vertices < 4096)
        {
            Rlgl.CheckRenderBatchLimit(vertices);
            return;
        }

        Close();
        if (vertices < 4096)
        {
            Rlgl.CheckRenderBatchLimit(vertices);
        }

        // Everything goes as quads (a triangle repeats its last corner), as Raylib's own shapes do: a batch's
        // fresh draw slots are quads, so a texture change never meets a stale mode.
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        _texture = texture;
        _open = true;
        _stateKnown = false;
        Recording?.Batches.Add((texture, Recording.Vertices.Count, 0));
    }

    private void Close()
    {
        if (!_open)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
        if (Recording != null && Recording.Batches.Count > 0)
        {
            (uint tex, int first, _) = Recording.Batches[^1];
            Recording.Batches[^1] = (tex, first, Recording.Vertices.Count - first);
        }
    }

    // The innermost step of every frame: a vertex in a packed colour (made once per item, not per vertex), inlined
    // into each loop so the frame costs little more than the Rlgl calls themselves.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Emit(float x, float y, float u, float v, uint rgba)
    {
        if (!_stateKnown || rgba != _color)
        {
            Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
            _color = rgba;
        }

        if (!_stateKnown || u != _u || v != _v)
        {
            Rlgl.TexCoord2f(u, v);
            _u = u;
            _v = v;
        }

        _stateKnown = true;
        Rlgl.Vertex2f(x, y);
        if (Recording != null)
        {
            Record(x, y, u, v, rgba);
        }
    }

    private void Record(float x, float y, float u, float v, uint rgba) =>
        Recording!.Vertices.Add(new RecordedVertex(x, y, u, v, (byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24)));

    private static uint Pack(Vector4 color) =>
        RaylibColors.ToByte(color.X) | ((uint)RaylibColors.ToByte(color.Y) << 8) | ((uint)RaylibColors.ToByte(color.Z) << 16) | ((uint)RaylibColors.ToByte(color.W) << 24);

    private static Vector4 ToVector(in Color c) => new(c.r, c.g, c.b, c.a);

    private static Vector2[] BuildCircle()
    {
        Vector2[] p = new Vector2[DiscSegments];
        for (int i = 0; i < DiscSegments; i++)
        {
            float a = i * MathF.Tau / DiscSegments;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return p;
    }
}
