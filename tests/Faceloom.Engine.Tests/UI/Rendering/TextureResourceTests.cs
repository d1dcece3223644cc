/*
 * Covers what lies behind drawn pictures: the GPU copies of textures, PNG decoding and row order,
 * sprites loaded from a folder, and particles. FakeGpu stands in for the graphics API and logs
 * calls as strings, so the cache test can compare the whole sequence without a graphics device.
 * The other tests work on CPU pixels, on a temporary folder, or on a world advanced by hand in
 * steps of 1/60 second, which makes particle ages and positions predictable.
 */
using System.Numerics;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Rendering;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class TextureResourceTests
{
    /// <summary>
    /// Logs each call in order and hands out ids. Create and CreatePage draw from the same counter,
    /// which starts at 1, so the ids in the expected log depend on how many textures were made
    /// before.
    /// </summary>
    private sealed class FakeGpu : IGpuTextureApi
    {
        private uint _next = 1;
        public List<string> Calls { get; } = [];
        public uint Create(Texture2D texture) { Calls.Add($"create {texture.Width}x{texture.Height}"); return _next++; }
        public void Update(uint id, Texture2D texture) => Calls.Add($"update {id}");
        public void SetSampling(uint id, Texture2D texture) => Calls.Add($"sampling {id} {texture.FilterMode}");
        public void Delete(uint id) => Calls.Add($"delete {id}");
        public uint CreatePage(int size, FilterMode filter) { Calls.Add($"page {size} {filter}"); return _next++; }
        public void UpdateRegion(uint id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) => Calls.Add($"region {id} {x},{y} {width}x{height}");
    }

    [Fact]
    public void Gpu_copy_is_made_on_first_draw_refreshed_on_change_and_freed_on_destroy()
    {
        var gpu = new FakeGpu();
        var cache = new GpuTextureCache(gpu);
        var texture = new Texture2D(4, 4);

        uint id = cache.Resolve(texture);
        // Nothing has changed since the first call, so the same id comes back and the log gains no
        // entry.
        Assert.Equal(id, cache.Resolve(texture));
        texture.Apply();
        cache.Resolve(texture);
        texture.FilterMode = FilterMode.Point;
        cache.Resolve(texture);
        // A new size cannot reuse the old GPU texture: id 1 is deleted and an 8x8 one is created
        // as id 2, which needs its sampling set again.
        texture.Reinitialize(8, 8);
        uint resized = cache.Resolve(texture);
        EngineObject.DestroyImmediate(texture);
        // Destroying twice must still leave a single "delete 2" in the log.
        EngineObject.DestroyImmediate(texture);

        Assert.Equal(
            ["create 4x4", "sampling 1 Bilinear", "update 1", "sampling 1 Point", "delete 1", "create 8x8", "sampling 2 Point", "delete 2"],
            gpu.Calls);
        Assert.Equal(2u, resized);
    }

    [Fact]
    public void Pictures_that_cannot_be_decoded_are_errors_for_the_caller()
    {
        var texture = new Texture2D(2, 2);
        Assert.False(texture.LoadImage([1, 2, 3, 4, 5]));
        // A failed load leaves the texture at its former size. LoadImage reports failure by its
        // result, while Decode throws.
        Assert.Equal(2, texture.Width);
        Assert.Throws<ImageDecodeException>(() => Texture2D.Decode("not a picture"u8));

        var big = new Texture2D(64, 64).EncodeToPNG();
        // The same 64x64 bytes are refused under limits of 32 a side and accepted without them, so
        // the limits alone cause the failure.
        Assert.False(texture.LoadImage(big, new DecodeLimits(32, 32, 32 * 32)));
        Assert.True(texture.LoadImage(big));
        Assert.Equal(64, texture.Width);
    }

    [Fact]
    public void Png_round_trip_and_pixel_accessors_agree_on_row_order()
    {
        var texture = MakeTexture(2, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 100), 7, 255));
        var copy = Texture2D.Decode(texture.EncodeToPNG());
        Assert.Equal(texture.Pixels, copy.Pixels);
        // Pixels holds the top row first, whereas GetPixels32 and GetPixel count rows from the
        // bottom. So rows[0] is the texel (0, 1) given to MakeTexture, and rows[3] is the top
        // right one.
        var rows = copy.GetPixels32();
        Assert.Equal(new Color32(0, 100, 7, 255), rows[0]); // bottom-left first
        Assert.Equal(copy.GetPixel(1, 1).ToBytes(), Color32From(rows[3]));
        // Reversing the four entries turns the picture by 180 degrees: the old top right colour
        // (100, 0, 7) lands at the bottom left, which At reads as column 0, row 1.
        copy.SetPixels32(rows.Reverse().ToArray());
        Assert.Equal(new Color32(100, 0, 7, 255), At(copy, 0, 1));
    }

    /// <summary>
    /// Gives the same tuple type as ToBytes, so the two can be compared directly.
    /// </summary>
    private static (byte, byte, byte, byte) Color32From(Color32 c) => (c.R, c.G, c.B, c.A);

    [Fact]
    public void Skin_sprites_load_by_name_once_and_stay_inside_their_folder()
    {
        var folder = Directory.CreateTempSubdirectory("skin").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "IconMakeScene"));
            File.WriteAllBytes(Path.Combine(folder, "IconMakeScene", "badge.png"), new Texture2D(3, 2).EncodeToPNG());
            File.WriteAllBytes(Path.Combine(folder, "broken.png"), [1, 2, 3]);
            var world = new World();
            var skins = SpriteLibrary.For(world);
            skins.Folder = folder;

            var sprite = skins.Load("IconMakeScene/badge", new Vector4(1, 0, 1, 0));
            Assert.NotNull(sprite);
            Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
            Assert.Equal(new Vector4(1, 0, 1, 0), sprite.Border);
            // The same name and border return the same sprite object. Asking without the border
            // still shares the texture.
            Assert.Same(sprite, skins.Load("IconMakeScene/badge", new Vector4(1, 0, 1, 0)));
            Assert.Same(sprite.Texture, skins.Load("IconMakeScene/badge")!.Texture);
            Assert.Null(skins.Load("missing"));
            // The file exists but holds no picture; Load answers null, as for a missing name,
            // instead of throwing.
            Assert.Null(skins.Load("broken"));
            Assert.Null(skins.Load("../skin/IconMakeScene/badge"));
            Assert.Null(skins.Load(Path.Combine(folder, "IconMakeScene", "badge.png")));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Particles_burst_fly_fall_expire_and_draw_as_quads()
    {
        var world = new World();
        var go = Node(world, "sparks", null, Vector2.Zero);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Seed = 7;
        // With a rate of 0 the particles come only from Emit. No spread, one speed and no gravity
        // keep all three on the same straight path, so one pixel can check them.
        emitter.Rate = 0;
        emitter.Lifetime = 0.5f;
        emitter.Direction = 90;
        emitter.Spread = 0;
        emitter.MinSpeed = emitter.MaxSpeed = 60;
        emitter.Gravity = Vector2.Zero;
        emitter.StartSize = emitter.EndSize = 2;
        emitter.StartColor = emitter.EndColor = Color.Red;
        emitter.Emit(3);

        for (int i = 0; i < 15; i++) world.Tick(1 / 60.0);
        // The picture shows y from -10 to 30 with the top row first, so height 15 falls at row 30
        // - 15 = 15, and x = 0 at column 20.
        var shot = Capture.RenderSubtree(go.Transform, 40, Color.Clear, new Rect(-20, -10, 40, 40));

        Assert.Equal(3, emitter.ParticleCount);
        Assert.Equal(new Color32(255, 0, 0, 255), At(shot, 20, 15)); // 15 units up after 0.25 s at 60 units/s
        // Together with the first 15 steps this makes 35/60, about 0.58 seconds, past the lifetime
        // of 0.5.
        for (int i = 0; i < 20; i++) world.Tick(1 / 60.0);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_are_emitted_at_their_rate()
    {
        var world = new World();
        var emitter = Node(world, "rain", null, new Vector2(10, 10)).AddComponent<ParticleEmitter>();
        emitter.Rate = 30;
        emitter.Lifetime = 10;
        for (int i = 0; i < 60; i++) world.Tick(1 / 60.0);
        // 30 per second over 60 steps of 1/60 gives 30; one either way allows for rounding in the
        // summed time. The lifetime of 10 seconds keeps any from expiring meanwhile.
        Assert.InRange(emitter.ParticleCount, 29, 31);
    }
}
