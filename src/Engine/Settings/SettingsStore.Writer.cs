using System.Runtime.ExceptionServices;

namespace PocketRiddles.Engine;

/// <summary>
/// Putting the store on disk. A change serialises the store into its buffer on the thread that made it; the bytes
/// then go to disk through a temporary file created new, flushed and renamed over the old file. With write-behind
/// that happens on the store's own thread: the change copies its bytes into the writer's waiting buffer and goes
/// on; the thread takes the latest bytes (a write still waiting when a newer one comes is replaced by it, since
/// the newer one holds everything) and writes them. What came of each write is told on the store's own thread at
/// <see cref="ReportWrites"/> (once a frame in the game), at <see cref="Flush"/> and at the next change, so
/// failures reach <see cref="StorageFaults"/> and the log as they did when writes were made in place.
/// </summary>
public sealed partial class SettingsStore
{
    private FileWriter? _writer;
    private EventHandler? _onProcessExit;
    private int _lastWrittenOk;
    private bool _disposed;

    /// <summary>Writes go to disk on the store's own thread; <see cref="Flush"/> waits for them.</summary>
    public bool WriteBehind { get; }

    /// <summary>Waits until every write made so far is on disk (or has failed), then reports what came of them.</summary>
    public void Flush()
    {
        _writer?.WaitFor(WriteCount);
        ReportWrites();
    }

    /// <summary>Tells <see cref="StorageFaults"/> (or the log) what came of the writes finished since the last call.</summary>
    public void ReportWrites()
    {
        if (_writer == null || !_writer.HasOutcomes)
        {
            return;
        }

        while (_writer.TryTakeOutcome(out int number, out Exception? error))
        {
            Report(number, error);
        }
    }

    /// <summary>Puts what is still waiting on disk and stops the writing thread; later changes are written in place.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        _writer?.Stop();
        if (_onProcessExit != null)
        {
            AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
        }
    }

    private void Save()
    {
        string? path = FilePath;
        if (path == null)
        {
            _dirty = false;
            return;
        }

        ReportWrites();
        ReadOnlySpan<byte> bytes = Serialize();
        _dirty = false;
        WriteCount++;
        Writing?.Invoke(WriteCount);
        if (WriteBehind && !_disposed)
        {
            if (_writer == null)
            {
                _writer = new FileWriter(path, this);

                // A process ended without disposing the store (a terminating signal) still puts what it made on disk.
                _onProcessExit = (_, _) => _writer.WaitFor(WriteCount);
                AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
            }

            _writer.Submit(bytes, WriteCount);
            return;
        }

        Exception? error = null;
        try
        {
            WriteFile(path, bytes);
            Written?.Invoke(WriteCount);
        }
        catch (Exception e)
        {
            error = e;
        }

        Report(WriteCount, error);
    }

    private void Report(int number, Exception? error)
    {
        string path = FilePath!;
        if (error == null)
        {
            _lastWrittenOk = Math.Max(_lastWrittenOk, number);
            _faults?.Succeeded(path);
            return;
        }

        if (error is not (IOException or UnauthorizedAccessException))
        {
            // Not a fault of the disk: it goes up to the code that changed the store, as it would in place.
            ExceptionDispatchInfo.Throw(error);
        }

        // The values stay in memory: the next change writes all of them again.
        FailedWriteCount++;
        if (_faults != null)
        {
            _faults.Failed(path, error);
        }
        else if (FailedWriteCount == 1)
        {
            _log?.Warning("Could not write " + path + " (" + error.Message + "); the settings are kept in memory and written again at the next change.");
        }
    }

    private static void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);

        // A name of its own, created new: a second writer, a leftover file or a planted link is never written through.
        string? tmp = path + "." + Guid.NewGuid().ToString("N")[..12] + TemporarySuffix;
        try
        {
            using (FileStream fs = new(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            // The rename replaces the directory entry itself: a link standing there is replaced, not followed.
            File.Move(tmp, path, overwrite: true);
            tmp = null;
        }
        finally
        {
            if (tmp != null)
            {
                TryDelete(tmp);
            }
        }
    }

    /// <summary>The store's writing thread and the two buffers it shares with the store: the waiting one and its own.</summary>
    private sealed class FileWriter
    {
        private readonly object _gate = new();
        private readonly string _path;
        private readonly SettingsStore _store;
        private readonly Queue<(int Number, Exception? Error)> _outcomes = new();
        private readonly Thread _thread;
        private byte[] _waiting = Array.Empty<byte>();
        private byte[] _own = Array.Empty<byte>();
        private int _waitingLength;
        private int _waitingNumber;
        private int _finished;
        private bool _stopping;
        private volatile bool _hasOutcomes;

        public FileWriter(string path, SettingsStore store)
        {
            _path = path;
            _store = store;
            _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
            _thread.Start();
        }

        public bool HasOutcomes => _hasOutcomes;

        /// <summary>Hands over the bytes of write <paramref name="number"/>; they replace any still waiting.</summary>
        public void Submit(ReadOnlySpan<byte> bytes, int number)
        {
            lock (_gate)
            {
                if (_waiting.Length < bytes.Length)
                {
                    // Room for the store to grow, so the buffers are not made again at every new key.
                    _waiting = new byte[bytes.Length * 2];
                }

                bytes.CopyTo(_waiting);
                _waitingLength = bytes.Length;
                _waitingNumber = number;
                Monitor.PulseAll(_gate);
            }
        }

        public void WaitFor(int number)
        {
            lock (_gate)
            {
                while (_finished < number && _thread.IsAlive)
                {
                    Monitor.Wait(_gate);
                }
            }
        }

        public bool TryTakeOutcome(out int number, out Exception? error)
        {
            lock (_gate)
            {
                if (_outcomes.Count == 0)
                {
                    _hasOutcomes = false;
                    (number, error) = (0, null);
                    return false;
                }

                (number, error) = _outcomes.Dequeue();
                _hasOutcomes = _outcomes.Count > 0;
                return true;
            }
        }

        public void Stop()
        {
            lock (_gate)
            {
                _stopping = true;
                Monitor.PulseAll(_gate);
            }

            _thread.Join();
        }

        private void Run()
        {
            while (true)
            {
                int number;
                int length;
                lock (_gate)
                {
                    while (_waitingNumber == 0 && !_stopping)
                    {
                        Monitor.Wait(_gate);
                    }

                    if (_waitingNumber == 0)
                    {
                        return;
                    }

                    (_waiting, _own) = (_own, _waiting);
                    (number, length) = (_waitingNumber, _waitingLength);
                    _waitingNumber = 0;

                    // The buffer handed back grows here, on this thread, so the next change need not grow it.
                    if (_waiting.Length < _own.Length)
                    {
                        _waiting = new byte[_own.Length];
                    }
                }

                Exception? error = null;
                try
                {
                    WriteFile(_path, _own.AsSpan(0, length));
                    _store.Written?.Invoke(number);
                }
                catch (Exception e)
                {
                    error = e;
                }

                lock (_gate)
                {
                    _finished = number;
                    _outcomes.Enqueue((number, error));
                    _hasOutcomes = true;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
