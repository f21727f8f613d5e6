using System.Numerics;
using Flickboard.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Flickboard.Engine.Drawing.Color;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// The leading commands a frame shares with the frames before it (the table, the board, resting discs), drawn
/// once into a texture the size of the window and copied in one quad while they stay the same. A prefix has to
/// stay the same for <see cref="BakeAfterFrames"/> frames before it is drawn into the layer, so a scene that
/// changes every frame (a camera flying in) is drawn as it is, and a longer one replaces a shorter one only
/// after it has held for <see cref="GrowAfterFrames"/> frames.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    const int BakeAfterFrames = 2;
    const int GrowAfterFrames = 30;
    // Fewer leading commands than this are cheaper to draw than to copy.
    const int MinCommands = 2;
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    readonly List<Drawn> previous = new();
    readonly List<Drawn> baked = new();
    RenderTexture2D target;
    int width, height;
    Color bakedBackground;
    Letterbox bakedBox;
    int heldLength, heldFrames;

    /// <summary>Commands drawn into the layer so far, counting re-draws; for tests and figures.</summary>
    public long CommandsBaked { get; private set; }

    /// <summary>
    /// How many leading commands of <paramref name="commands"/> the layer covers this frame, drawing it into its
    /// texture first when it has to change (through <paramref name="drawRange"/>); 0 when the frame is drawn as it is.
    /// </summary>
    public int Prepare(IReadOnlyList<DrawCommand> commands, Color background, Letterbox box, int windowWidth, int windowHeight,
        Action<IReadOnlyList<DrawCommand>, int, int> drawRange)
    {
        int common = BalancedCommonPrefix(commands);
        if (common == heldLength) heldFrames++;
        else
        {
            heldLength = common;
            heldFrames = 1;
        }
        Remember(commands);

        bool sameWindow = windowWidth == width && windowHeight == height && background == bakedBackground && box == bakedBox;
        bool bakedHolds = baked.Count > 0 && sameWindow && StartsWith(commands, baked);
        if (bakedHolds && (heldLength <= baked.Count || heldFrames < GrowAfterFrames)) return baked.Count;
        if (heldLength >= MinCommands && heldFrames >= BakeAfterFrames && windowWidth > 0 && windowHeight > 0)
        {
            Bake(commands, heldLength, background, box, windowWidth, windowHeight, drawRange);
            return baked.Count;
        }
        return 0;
    }

    /// <summary>Copies the layer over the whole window, replacing what is under it.</summary>
    public void Draw()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom-up: a negative height flips the copy.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        EndBlendMode();
    }

    public void Dispose() => Release();

    void Bake(IReadOnlyList<DrawCommand> commands, int count, Color background, Letterbox box, int windowWidth, int windowHeight,
        Action<IReadOnlyList<DrawCommand>, int, int> drawRange)
    {
        if (windowWidth != width || windowHeight != height)
        {
            Release();
            target = ColourOnlyTarget(windowWidth, windowHeight);
            width = windowWidth;
            height = windowHeight;
        }
        BeginTextureMode(target);
        ClearBackground(background.ToRaylib());
        drawRange(commands, 0, count);
        EndTextureMode();
        baked.Clear();
        for (int i = 0; i < count; i++) baked.Add(new Drawn(commands[i]));
        bakedBackground = background;
        bakedBox = box;
        CommandsBaked += count;
    }

    // raylib's render textures carry a depth buffer as large as the colour, which flat 2D layers never test.
    static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        uint colour;
        unsafe { colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            return LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    void Release()
    {
        if (width == 0) return;
        UnloadRenderTexture(target);
        width = height = 0;
        baked.Clear();
    }

    // The longest run of leading commands equal to last frame's that leaves no clip open.
    int BalancedCommonPrefix(IReadOnlyList<DrawCommand> commands)
    {
        int depth = 0, balanced = 0, n = Math.Min(commands.Count, previous.Count);
        for (int i = 0; i < n && previous[i].Matches(commands[i]); i++)
        {
            if (commands[i].Kind == DrawCommandKind.PushClip) depth++;
            else if (commands[i].Kind == DrawCommandKind.PopClip) depth = Math.Max(0, depth - 1);
            if (depth == 0) balanced = i + 1;
        }
        return balanced;
    }

    void Remember(IReadOnlyList<DrawCommand> commands)
    {
        previous.Clear();
        for (int i = 0; i < commands.Count; i++) previous.Add(new Drawn(commands[i]));
    }

    static bool StartsWith(IReadOnlyList<DrawCommand> commands, List<Drawn> prefix)
    {
        if (commands.Count < prefix.Count) return false;
        for (int i = 0; i < prefix.Count; i++)
            if (!prefix[i].Matches(commands[i])) return false;
        return true;
    }

    /// <summary>A command as drawn: a texture whose pixels changed since is a different picture.</summary>
    readonly record struct Drawn(DrawCommand Command, int TextureVersion)
    {
        public Drawn(DrawCommand command) : this(command, Key(command.Texture)) { }

        public bool Matches(in DrawCommand other) => Command == other && TextureVersion == Key(other.Texture);

        static int Key(Drawing.Texture? t) => t is null ? 0 : (t.Version << 2) | (t.Repeat ? 1 : 0) | (t.Smooth ? 2 : 0);
    }
}
