/*
 * Puts four saved documents (items, pets, mails, arena fighters) through one scenario: commit a
 * change, make the next commit fail, reopen the file and compare it with the first commit. The
 * theory sees only a record of delegates, and the factory methods below fill that record for each
 * document. Those delegates share a captured local that Start assigns, so Start has to run before
 * Key, Change, Whole or ReadBack is used. The failure comes from triggers written into the same
 * SQLite file over a second connection.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Kyt.Features.Utils;
using Kyt.Tests.Features.Pvp;
using Kyt.Tests.Heroes;
using Microsoft.Data.Sqlite;

namespace Kyt.Tests.Foundation;

/// <summary>
/// Each large document is handed to the store's writer and committed off the game thread. When the commit fails
/// half-way (the file refuses the document's row) and the game then dies, the next start finds the document's last
/// whole value, which reads back as it was.
/// </summary>
[Collection("Static")]
public sealed class SavedDocumentFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so the fresh Guid gives every case its own
    /// file, and no rows or triggers carry over from another.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "kyt-documents-" + Guid.NewGuid().ToString("N") + ".sqlite");
    private readonly List<string> errors = new();

    /// <summary>
    /// Keeps only messages of level Error. The list is locked here and where it is read, because
    /// the message about a failed commit can arrive from the writer's thread.
    /// </summary>
    private void ListenForErrors() => Log.Sink = (level, message) =>
    {
        if (level == LogLevel.Error) lock (errors) errors.Add(message);
    };

    /// <summary>
    /// The log sink and the preferences store are static and would leak into the next test of the
    /// collection if they were left set.
    /// </summary>
    public void Dispose()
    {
        Log.Reset();
        Preferences.UseMemory();
        // Pooled connections keep the file open after they are disposed, and some systems refuse
        // to delete an open file, so the pools are cleared before the deletes.
        SqliteConnection.ClearAllPools();
        // File.Delete does nothing when the file is missing, so it does not matter whether the
        // -wal and -shm companions still exist.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" }) File.Delete(file);
    }

    /// <summary>One document's round: start on the store, a change committed, a change whose commit fails, and the
    /// whole value the store must hold after a restart, checked by reading it back through the game.</summary>
    public sealed record Document(Func<string> Key, Action<IPreferencesStore> Start, Action<int> Change, Func<string> Whole, Action<IPreferencesStore, string> ReadBack)
    {
        public override string ToString() => Key();
    }

    /// <summary>
    /// These names only choose a factory in Make. The storage key itself is asked from the
    /// document, since the arena's key is not known until its world exists.
    /// </summary>
    public static TheoryData<string> Documents => new() { "items", "PetData", "mailbox", "pvp_data" };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_commit_that_fails_mid_write_leaves_the_last_whole_document_for_the_next_start(string name)
    {
        var document = Make(name);
        var store = new SqlitePreferences(path);
        document.Start(store);
        ListenForErrors();
        var key = document.Key();
        document.Change(1);
        // Handed over without waiting: the writer commits it on its own.
        Assert.True(SpinWait.SpinUntil(() => !store.IsWriting, TimeSpan.FromSeconds(10)));
        // Read once the writer is idle, this text is the reference for the rest of the test: the
        // store must hold it now, and again after the restart.
        var whole = document.Whole();
        Assert.Equal(whole, store.Get(key));

        // The triggers go in after the first commit, so a good row already exists for the second
        // commit to fail on. One covers inserts and one updates, so either way of writing the row
        // is refused.
        Refuse(key);
        document.Change(2);
        Assert.True(SpinWait.SpinUntil(() => !store.IsWriting, TimeSpan.FromSeconds(10)));
        lock (errors) Assert.Contains(errors, e => e.Contains("could not be written"));
        // Proves that the second change really altered the document in memory. If both texts were
        // equal, finding the old one after the restart would show nothing.
        Assert.NotEqual(whole, document.Whole());
        // The game dies here; what the failed commit held is lost with it.
        store.Dispose();
        // Triggers are stored in the database file and outlive the connection that made them, so
        // the reopened store would still be refused if they stayed.
        Allow(key);

        using var after = new SqlitePreferences(path);
        Assert.Equal(whole, after.Get(key));
        document.ReadBack(after, whole);
    }

    private static Document Make(string name) => name switch
    {
        "items" => Items(),
        "PetData" => Pets(),
        "mailbox" => Mails(),
        "pvp_data" => Fighters(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static Document Items()
    {
        HeroWorld? w = null;
        return new Document(() => Inventory.ITEMS,
            store =>
            {
                // The store is assigned inside the beforeHero callback rather than after
                // construction, and OnStart is called only when the world is complete.
                w = new HeroWorld(beforeHero: () => Preferences.Store = store);
                w.hero.inventory.OnStart(w.hero);
            },
            n =>
            {
                // Each round adds 20 items and replaces none: levels 1 to 20 in round one, 2 to 21
                // in round two. A count of 20 at read-back therefore means that only the first
                // round survived.
                for (var i = 0; i < 20; i++)
                    w!.hero.inventory.Add(new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = (Rarity)(i % 4), level = n + i }, true);
            },
            () => FullJson.Serialize(w!.hero.inventory.items, w.hero.inventory.settings),
            (store, whole) =>
            {
                var again = new HeroWorld(beforeHero: () => Preferences.Store = store);
                again.hero.inventory.OnStart(again.hero);
                Assert.Equal(20, again.hero.inventory.items.Count);
                Assert.Equal(whole, FullJson.Serialize(again.hero.inventory.items, again.hero.inventory.settings));
            });
    }

    private static Document Pets()
    {
        PetWorldOnStore? w = null;
        return new Document(() => MateController.SaveKey,
            store =>
            {
                w = new PetWorldOnStore(store);
            },
            n =>
            {
                var records = w!.controller.playerDataPets;
                for (var i = 0; i < records.Count; i++) records[i].lvlPet = n * 10 + i;
                w.controller.Save();
            },
            () => FullJson.Serialize(w!.controller.playerDataPets, GameJson.Settings),
            (store, whole) =>
            {
                Preferences.Store = store;
                // A new controller starts without the pets held in memory, so what it shows after
                // Load has come from the reopened store.
                var again = new MateController();
                again.Load();
                Assert.Equal(whole, FullJson.Serialize(again.playerDataPets, GameJson.Settings));
                // Round one gives record 3 the level 1 * 10 + 3 = 13. The failed round would have
                // left 23.
                Assert.Equal(13, again.playerDataPets[3].lvlPet);
            });
    }

    private sealed class PetWorldOnStore
    {
        public readonly MateController controller = new();

        /// <summary>
        /// The field initialiser creates the controller before this body runs. The store must be in
        /// place before Load, which reads the pets.
        /// </summary>
        public PetWorldOnStore(IPreferencesStore store)
        {
            GameReset.All();
            Preferences.Store = store;
            controller.Load();
        }
    }

    private static Document Mails()
    {
        Mailbox? mailbox = null;
        GameHost? host = null;
        return new Document(() => Mailbox.SaveKey,
            store =>
            {
                GameReset.All();
                Preferences.Store = store;
                var scene = SceneManager.CreateScene("mail");
                mailbox = MailTemplates.BuildMailbox();
                scene.Add(mailbox.SceneObject);
                host = new GameHost();
                host.Step(1f / 60f);
            },
            n =>
            {
                // The gold tells the rounds apart: 100 to 129 in the first, 200 to 229 in the
                // second.
                for (var i = 0; i < 30; i++)
                    mailbox!.Rise(new MailEvent { mail = MailEvent.New("Mail " + n, "number " + i, new List<ALootable> { new ResourcesLoot("Gold", n * 100 + i) }).mail });
                // No save is called here, unlike for pets and fighters. The write has to come from
                // the mailbox's handling of the events or from this one frame.
                host!.Step(1f / 60f);
            },
            () => FullJson.Serialize(mailbox!.mails, mailbox.settings),
            (store, whole) =>
            {
                Preferences.Store = store;
                // The same mailbox is loaded again while it still holds the second round's mails,
                // so Load must replace the list. Appending would break the count of 30.
                mailbox!.Load();
                Assert.Equal(30, mailbox.mails.Count);
                Assert.Equal(whole, FullJson.Serialize(mailbox.mails, mailbox.settings));
            });
    }

    private static Document Fighters()
    {
        PvpArena? arena = null;
        // The key is read through the arena, which is null until Start has run.
        return new Document(() => arena!.building.DataKey,
            store =>
            {
                arena = new PvpArena(store);
            },
            n =>
            {
                var data = arena!.building.data;
                for (var i = 0; i < data.Length; i++) data[i].rating = n * 1000 + i;
                arena.building.SaveEnemies();
            },
            () => FieldJson.ToJson(arena!.building.data),
            (store, whole) =>
            {
                Preferences.Store = store;
                arena!.building.LoadEnemies();
                // Round one rates fighter 5 at 1 * 1000 + 5 = 1005. Memory held 2005 from the
                // failed round, so LoadEnemies has overwritten it.
                Assert.Equal(1005, arena.building.data[5].rating);
                Assert.Equal(whole, FieldJson.ToJson(arena.building.data));
            });
    }

    // The file itself refuses to take the key's new text, as a disk that fails under one row would: the whole commit
    // is rolled back.
    private void Refuse(string key) => Execute(
        $"CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'the disk refused the row'); END;" +
        $"CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'the disk refused the row'); END;");

    /// <summary>
    /// DROP TRIGGER without IF EXISTS fails when the trigger is missing, so this may only follow
    /// Refuse on the same file.
    /// </summary>
    private void Allow(string key) => Execute("DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;");

    private void Execute(string sql)
    {
        // A connection of its own, without pooling, closes for real when disposed and leaves no
        // handle on the file.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
