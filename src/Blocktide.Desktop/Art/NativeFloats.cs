using System.Runtime.InteropServices;

namespace Blocktide.Desktop.Art;

/// <summary>
/// A zeroed float buffer outside the managed heap, given back to the system the moment it is freed.
/// A painting's buffer has four floats a pixel, megabytes for a large picture: on the managed heap
/// it would stay committed (pooled, or as garbage of the large-object heap) long after the picture is made.
/// </summary>
internal sealed unsafe class NativeFloats : IDisposable
{
    private float* data;

    public NativeFloats(int length)
    {
        data = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1), sizeof(float));
        Length = length;
    }

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(data == null, this);
            return new Span<float>(data, Length);
        }
    }

    // A painting cut short by a fault still gives its buffer back.
    ~NativeFloats() => NativeMemory.Free(data);

    public void Dispose()
    {
        NativeMemory.Free(data);
        data = null;
        GC.SuppressFinalize(this);
    }
}
