using System.Text;
using Microsoft.Win32.SafeHandles;

namespace PocketRiddles.Engine;

/// <summary>
/// The process's standard output and error as UTF-8 writers straight over their file descriptors: opening the
/// console's own writers sets up the terminal and costs several milliseconds of start-up, more than the whole
/// command line. Writes are flushed at once and may come from any thread; a write to a pipe whose reader has gone
/// (the game piped into <c>head</c>) is dropped, as the console drops it. Where there are no such descriptors
/// (Windows, a closed stream), or a descriptor is a regular file, these are the console's writers.
/// </summary>
public static class StandardStreams
{
    private const int BrokenPipe = 32;

    private static TextWriter? s_out;
    private static TextWriter? s_error;

    public static TextWriter Out => LazyInitializer.EnsureInitialized(ref s_out, () => Open(1) ?? Console.Out);

    public static TextWriter Error => LazyInitializer.EnsureInitialized(ref s_error, () => Open(2) ?? Console.Error);

    private static TextWriter? Open(int descriptor)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            FileStream file = new(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            if (file.CanSeek && !IsNullDevice(descriptor))
            {
                // A regular file (`> log 2>&1`) shares one position with the other stream and with the shell that
                // opened it; a file stream keeps a position of its own and would write over their lines, so a file
                // gets the console's writers, which write at the shared position.
                file.Dispose();
                return null;
            }

            return TextWriter.Synchronized(new StreamWriter(new PipeSafeStream(file), new UTF8Encoding(false), 256) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The null device can seek too, but nothing is there to write over: it keeps the quick writers.
    private static bool IsNullDevice(int descriptor)
    {
        try
        {
            return File.ResolveLinkTarget("/proc/self/fd/" + descriptor, returnFinalTarget: false)?.FullName == "/dev/null";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private sealed class PipeSafeStream(FileStream file) : Stream
    {
        private bool _readerGone;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (_readerGone)
            {
                return;
            }

            try
            {
                file.Write(buffer);
            }
            catch (IOException e) when (e.HResult == BrokenPipe)
            {
                _readerGone = true;
            }
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
