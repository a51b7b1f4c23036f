using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Atlas pages unpacked on a worker a band of rows at a time, into a few native buffers that the
/// game thread uploads and hands back: a page's pixels are never whole in memory, only the bands in
/// flight are (a few megabytes), and they go back to the system as soon as the last page is up.
/// </summary>
internal sealed unsafe class PageBandQueue : IDisposable
{
    /// <summary>A band of a page ready to upload, or (<see cref="Broken"/>) word that the page's data is damaged and it gets no more bands.</summary>
    public readonly record struct Filled(int Page, PageBand Band, nint Pixels, bool Broken);

    private readonly BlockingCollection<nint> _free = new();
    private readonly BlockingCollection<Filled> _filled = new();
    private readonly List<nint> _buffers = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;

    public PageBandQueue(IReadOnlyList<SpritePackPage> pages, int bandBytes, int buffers)
    {
        // A band holds one row at least, and no more than the largest page: a small page needs small buffers.
        var size = pages.Count == 0 ? 0 : (int)Math.Max(Math.Min(bandBytes, pages.Max(p => SpritePackPage.ByteCount(p.Width, p.Height, p.Mipmaps))), pages.Max(p => p.Width) * 4);
        for (var i = 0; i < buffers; i++)
        {
            var buffer = (nint)NativeMemory.Alloc((nuint)size);
            _buffers.Add(buffer);
            _free.Add(buffer);
        }
        _worker = Task.Factory.StartNew(() => Unpack(pages, size), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The bands in page order, each to be handed back with <see cref="Return"/> once uploaded.</summary>
    public IEnumerable<Filled> Take() => _filled.GetConsumingEnumerable();

    public void Return(Filled band)
    {
        if (band.Pixels != 0)
            _free.Add(band.Pixels);
    }

    private void Unpack(IReadOnlyList<SpritePackPage> pages, int size)
    {
        try
        {
            for (var p = 0; p < pages.Count; p++)
            {
                var ok = true;
                using (var pixels = pages[p].OpenPixels())
                {
                    foreach (var band in pages[p].Bands(size))
                    {
                        var buffer = _free.Take(_stop.Token);
                        if (!Read(pixels, new Span<byte>((void*)buffer, band.ByteCount)))
                        {
                            _free.Add(buffer);
                            ok = false;
                            break;
                        }
                        _filled.Add(new Filled(p, band, buffer, Broken: false));
                    }
                    ok = ok && AtEnd(pixels);
                }
                pages[p].ReleasePacked();
                if (!ok)
                    _filled.Add(new Filled(p, default, 0, Broken: true));
            }
        }
        catch (OperationCanceledException)
        {
            // The game thread stopped taking bands.
        }
        finally
        {
            _filled.CompleteAdding();
        }
    }

    private static bool Read(Stream pixels, Span<byte> into)
    {
        try
        {
            pixels.ReadExactly(into);
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            return false;
        }
    }

    // The data must hold exactly the page's pixels: more is damage too.
    private static bool AtEnd(Stream pixels)
    {
        try
        {
            return pixels.ReadByte() < 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Bands still queued hold buffers the worker may be waiting for.
        while (_filled.TryTake(out var band))
            Return(band);
        _worker.Wait();
        foreach (var buffer in _buffers)
            NativeMemory.Free((void*)buffer);
        _buffers.Clear();
        _free.Dispose();
        _filled.Dispose();
        _stop.Dispose();
    }
}
