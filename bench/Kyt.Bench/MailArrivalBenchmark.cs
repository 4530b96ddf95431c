using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>
/// A mail arriving in a mailbox that holds 10, 1,000 or 4,000: appended, its entry made and laid out, the whole document
/// written (and, apart, that write alone). The mail is then taken out again (not timed apart) and a frame runs so its entry is gone and the
/// box stays as it was. The document's size is printed once at set-up.
/// </summary>
[MemoryDiagnoser]
public class MailArrivalBenchmark
{
    [Params(10, 1000, 4000)]
    public int Count { get; set; } = 1000;

    private GameHost host = null!;
    private Mailbox mailbox = null!;

    private static Mail NewMail(int i) => MailEvent.New("Auto collect", "You got resources", new List<ALootable>
    {
        new ResourcesLoot("Gold", 100f + i),
        new ResourcesLoot("Wood", 10f),
    }).mail;

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        Preferences.UseMemory();
        var scene = SceneManager.CreateScene("bench");
        mailbox = MailTemplates.BuildMailbox();
        scene.Add(mailbox.SceneObject);
        host = new GameHost();
        host.Step(1f / 60f);
        for (var i = 0; i < Count; i++) mailbox.Rise(new MailEvent { mail = NewMail(i) });
        host.Step(1f / 60f);
        var document = Preferences.Get(Mailbox.SaveKey)!;
        Console.WriteLine($"// mailbox document: {Count} mails, {System.Text.Encoding.UTF8.GetByteCount(document):N0} bytes");
    }

    [Benchmark]
    public int Arrive()
    {
        var mail = NewMail(Count);
        mailbox.Rise(new MailEvent { mail = mail });
        var held = mailbox.mails.Count;
        mailbox.Remove(mail);
        host.Step(1f / 60f);
        return held;
    }

    /// <summary>The document write alone, the part that grows with the box.</summary>
    [Benchmark]
    public void Save() => mailbox.Save();
}
