using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Faceloom.Engine.Graphics;

/// <summary>
/// Resizes RGBA8 pixels (rows from the top) by nearest-neighbour or bilinear sampling. Result rows are split into one
/// slice per processor core (at most one per row); every slice but the last runs on a worker thread and the calling
/// thread works the last one, then waits until every slice is counted. Each call has its own state,
/// so resizes may run side by side. Rows are sampled from the bottom, as texture coordinates are.
/// </summary>
public static class TextureScale
{
    public static byte[] Point(byte[] src, int srcWidth, int srcHeight, int newWidth, int newHeight) =>
        Resize(src, srcWidth, srcHeight, newWidth, newHeight, bilinear: false, Environment.ProcessorCount);

    public static byte[] Bilinear(byte[] src, int srcWidth, int srcHeight, int newWidth, int newHeight) =>
        Resize(src, srcWidth, srcHeight, newWidth, newHeight, bilinear: true, Environment.ProcessorCount);

    /// <summary>The resize on a given number of cores (the device's count in <see cref="Point"/> and <see cref="Bilinear"/>).</summary>
    public static byte[] Resize(byte[] src, int srcWidth, int srcHeight, int newWidth, int newHeight, bool bilinear, int processorCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(srcWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(srcHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        if (src.Length != srcWidth * srcHeight * 4) throw new ArgumentException("Pixel array does not match the size", nameof(src));

        var slices = Slices(newHeight, processorCount);
        var job = new ResizeJob(src, srcWidth, srcHeight, newWidth, newHeight, bilinear, slices.Count);
        for (int i = 0; i < slices.Count - 1; i++)
        {
            var slice = slices[i];
            ThreadPool.UnsafeQueueUserWorkItem(_ => job.Run(slice), null);
        }
        job.Run(slices[^1]);
        job.WaitForAll();
        job.ThrowIfFailed();
        return job.Result;
    }

    /// <summary>Result row ranges [Start, End); the last belongs to the calling thread and takes the remainder rows.</summary>
    public static IReadOnlyList<(int Start, int End)> Slices(int newHeight, int processorCount)
    {
        int cores = Math.Min(processorCount, newHeight);
        if (cores < 2) return [(0, newHeight)];
        int slice = newHeight / cores;
        var slices = new (int, int)[cores];
        for (int i = 0; i < cores - 1; i++) slices[i] = (i * slice, (i + 1) * slice);
        slices[^1] = ((cores - 1) * slice, newHeight);
        return slices;
    }

    /// <summary>The working state of one resize.</summary>
    private sealed class ResizeJob
    {
        private readonly byte[] _src;
        private readonly int _w, _h, _w2, _h2;
        private readonly float _ratioX, _ratioY;
        private readonly bool _bilinear;
        private readonly object _gate = new();
        private int _unfinished;
        private ExceptionDispatchInfo? _failure;
        private readonly (int[] X1, int[] X2, float[] Lerp) _columns;

        public ResizeJob(byte[] src, int w, int h, int w2, int h2, bool bilinear, int slices)
        {
            _unfinished = slices;
            _src = src;
            (_w, _h, _w2, _h2, _bilinear) = (w, h, w2, h2, bilinear);
            Result = new byte[w2 * h2 * 4];
            _ratioX = bilinear ? 1f / (w2 / (float)(w - 1)) : w / (float)w2;
            _ratioY = bilinear ? 1f / (h2 / (float)(h - 1)) : h / (float)h2;
            if (bilinear) _columns = Columns();
        }

        public byte[] Result { get; }

        /// <summary>Blocks until every slice has run; the slices are CPU work that always ends.</summary>
        public void WaitForAll()
        {
            lock (_gate)
            {
                while (_unfinished > 0) Monitor.Wait(_gate);
            }
        }

        public void Run((int Start, int End) slice)
        {
            try
            {
                if (_bilinear) BilinearRows(slice.Start, slice.End);
                else PointRows(slice.Start, slice.End);
            }
            catch (Exception e)
            {
                lock (_gate) _failure ??= ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                lock (_gate)
                {
                    if (--_unfinished == 0) Monitor.PulseAll(_gate);
                }
            }
        }

        public void ThrowIfFailed() => _failure?.Throw();

        /// <summary>Top-down row index of a row counted from the bottom.</summary>
        private static int FromBottom(int row, int height) => height - 1 - row;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void PointRows(int start, int end)
        {
            var src = MemoryMarshal.Cast<byte, uint>(_src);
            var dst = MemoryMarshal.Cast<byte, uint>(Result.AsSpan());
            for (int y = start; y < end; y++)
            {
                int row = FromBottom(Math.Min((int)(_ratioY * y), _h - 1), _h) * _w;
                int outRow = FromBottom(y, _h2) * _w2;
                for (int x = 0; x < _w2; x++) dst[outRow + x] = src[row + Math.Min((int)(_ratioX * x), _w - 1)];
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void BilinearRows(int start, int end)
        {
            var (x1, x2, xLerp) = _columns;
            for (int y = start; y < end; y++)
            {
                float fy = y * _ratioY;
                int yFloor = (int)MathF.Floor(fy);
                float yLerp = fy - yFloor;
                // A source one pixel high or wide has no second neighbour: the edge repeats.
                int row1 = FromBottom(Math.Min(yFloor, _h - 1), _h) * _w * 4;
                int row2 = FromBottom(Math.Min(yFloor + 1, _h - 1), _h) * _w * 4;
                int o = FromBottom(y, _h2) * _w2 * 4;
                for (int x = 0; x < _w2; x++, o += 4)
                {
                    var top = Lerp(Pixel(row1 + x1[x]), Pixel(row1 + x2[x]), xLerp[x]);
                    var bottom = Lerp(Pixel(row2 + x1[x]), Pixel(row2 + x2[x]), xLerp[x]);
                    var c = Vector4.Clamp(Lerp(top, bottom, yLerp), Vector4.Zero, new Vector4(255f));
                    Result[o] = (byte)MathF.Round(c.X);
                    Result[o + 1] = (byte)MathF.Round(c.Y);
                    Result[o + 2] = (byte)MathF.Round(c.Z);
                    Result[o + 3] = (byte)MathF.Round(c.W);
                }
            }
        }

        /// <summary>Per result column: byte offsets of the left and right source pixels and the weight between them.</summary>
        private (int[] X1, int[] X2, float[] Lerp) Columns()
        {
            var (x1, x2, lerp) = (new int[_w2], new int[_w2], new float[_w2]);
            for (int x = 0; x < _w2; x++)
            {
                float fx = x * _ratioX;
                int xFloor = (int)MathF.Floor(fx);
                lerp[x] = fx - xFloor;
                x1[x] = Math.Min(xFloor, _w - 1) * 4;
                x2[x] = Math.Min(xFloor + 1, _w - 1) * 4;
            }
            return (x1, x2, lerp);
        }

        private Vector4 Pixel(int i) => new(_src[i], _src[i + 1], _src[i + 2], _src[i + 3]);

        private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    }
}
