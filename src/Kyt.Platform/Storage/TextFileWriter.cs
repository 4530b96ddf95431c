using Kyt.Platform.Core;

namespace Kyt.Platform.Storage;

/// <summary>
/// Keeps a file holding the newest document handed to it. The text is made and written on a thread of the writer's
/// own: written beside the file and moved over it, so the file holds one whole document or the one before, never
/// half. A document handed over while another is being written replaces any still waiting, so only the newest is
/// written next. A write that fails is logged and tried again with the next document or <see cref="Flush"/>.
/// </summary>
public sealed class TextFileWriter : IDisposable
{
    private readonly object gate = new();
    private IDocumentText? waiting;
    private IDocumentText? failed;
    private long requested;
    private long served;
    private bool stopping;
    private Exception? failure;
    private Thread? writer;

    public TextFileWriter(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>Hands the document over; returns at once.</summary>
    public void Write(IDocumentText document)
    {
        ArgumentNullException.ThrowIfNull(document);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            waiting = document;
            failed = null;
            requested++;
            Monitor.PulseAll(gate);
            if (writer != null) return;
            writer = new Thread(WriteLoop) { Name = "File writer " + System.IO.Path.GetFileName(Path), IsBackground = true };
        }
        writer.Start();
    }

    /// <summary>Waits until the newest document handed over is in the file; throws when it could not be written.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (failed != null && waiting == null)
            {
                // Nothing newer came since the failure: the failed one is tried again.
                waiting = failed;
                failed = null;
                requested++;
                Monitor.PulseAll(gate);
            }
            var target = requested;
            while (served < target) Monitor.Wait(gate);
            if (failure != null) throw new IOException($"{Path} could not be written: {failure.Message}", failure);
        }
    }

    /// <summary>True while a document handed over is not yet in the file.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate) return served < requested;
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            IDocumentText document;
            long version;
            lock (gate)
            {
                while (!stopping && waiting == null) Monitor.Wait(gate);
                if (waiting == null) return;
                document = waiting;
                waiting = null;
                version = requested;
            }
            Exception? error = null;
            try
            {
                var temp = Path + ".tmp";
                File.WriteAllText(temp, document.Text());
                File.Move(temp, Path, overwrite: true);
            }
            catch (Exception ex)
            {
                error = ex;
                Log.Error($"{Path} could not be written; trying again with the next change: {ex.Message}");
            }
            lock (gate)
            {
                if (error != null && waiting == null) failed = document;
                failure = error;
                if (waiting == null) served = version;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what was handed over, then stops the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
    }
}
