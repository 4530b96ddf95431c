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
    private readonly WriterThread<IDocumentText> writer;
    private IDocumentText? waiting;
    private IDocumentText? failed;

    public TextFileWriter(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        writer = new WriterThread<IDocumentText>("File writer " + System.IO.Path.GetFileName(Path), Take, WriteFile, Written);
    }

    public string Path { get; }

    /// <summary>Hands the document over; returns at once.</summary>
    public void Write(IDocumentText document)
    {
        ArgumentNullException.ThrowIfNull(document);
        lock (writer.Gate)
        {
            ObjectDisposedException.ThrowIf(writer.Stopping, this);
            waiting = document;
            failed = null;
            writer.Handed();
        }
    }

    /// <summary>Waits until the newest document handed over is in the file; throws when it could not be written.</summary>
    public void Flush()
    {
        lock (writer.Gate)
        {
            if (failed != null && waiting == null)
            {
                // Nothing newer came since the failure: the failed one is tried again.
                waiting = failed;
                failed = null;
                writer.Handed();
            }
            if (writer.Wait() is { } failure) throw new IOException($"{Path} could not be written: {failure.Message}", failure);
        }
    }

    /// <summary>True while a document handed over is not yet in the file.</summary>
    public bool IsWriting => writer.IsWriting;

    // Under the gate: only the newest document waiting is written.
    private IDocumentText? Take()
    {
        var document = waiting;
        waiting = null;
        return document;
    }

    private Exception? WriteFile(IDocumentText document)
    {
        try
        {
            var temp = Path + ".tmp";
            File.WriteAllText(temp, document.Text());
            File.Move(temp, Path, overwrite: true);
            return null;
        }
        catch (Exception ex)
        {
            Log.Error($"{Path} could not be written; trying again with the next change: {ex.Message}");
            return ex;
        }
    }

    // Under the gate: a failed document is kept for the next flush unless a newer one came meanwhile.
    private void Written(IDocumentText document, Exception? error)
    {
        if (error != null && waiting == null) failed = document;
    }

    /// <summary>Writes what was handed over, then stops the thread.</summary>
    public void Dispose() => writer.Stop();
}
