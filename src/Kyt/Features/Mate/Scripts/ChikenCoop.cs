using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

/// <summary>
/// The egg hatchery: slots that hatch eggs on the real-time clock, also while the game is closed, since every egg
/// keeps the Unix second it was placed at. The slots are saved whole under "SlotData".
/// </summary>
public class ChikenCoop : ABuilding, IDiffProcessable
{
    public const string SaveKey = "SlotData";

    public List<Slot> slots = new();
    public ChikenCoopWindow? chikenCoopWindow;

    public override void Awake()
    {
        base.Awake();
        Service<ChikenCoop>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        chikenCoopWindow ??= Service<ChikenCoopWindow>.Get();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        Load();
        InitUISlots();
    }

    /// <summary>
    /// The saved slots, read one by one and completed with the authored ones where the save holds fewer than the
    /// window shows; the authored slots when nothing is saved. A slot that cannot be read is the authored one of its
    /// place, so the eggs of the others stay where they are; the stored text is then kept aside.
    /// </summary>
    public void Load()
    {
        var authored = AuthoredSlots();
        var text = Preferences.Get(SaveKey) ?? "";
        var whole = true;
        var serializer = Newtonsoft.Json.JsonSerializer.Create(GameJson.Settings);
        slots = text.Length == 0
            ? new List<Slot>()
            : SavedRecords.Read(text, "Hatchery", "slot", (Newtonsoft.Json.Linq.JToken element, int _, ref bool _, out Slot slot) =>
                {
                    slot = element.ToObject<Slot>(serializer) ?? throw new Newtonsoft.Json.JsonSerializationException("The slot is empty.");
                    return true;
                }, out whole, stand: (int i, out Slot slot) => (slot = i < authored.Count ? authored[i] : null!) != null);
        for (var i = 0; i < slots.Count; i++)
        {
            var level = Math.Clamp(slots[i].lvlSlot, 0, Slot.maxLvlSlot);
            if (level == slots[i].lvlSlot) continue;
            // Past the last level an egg would hatch in less than no time.
            Log.Warning($"Hatchery: saved slot {i} at level {slots[i].lvlSlot} is set to level {level}.");
            slots[i].lvlSlot = level;
            whole = false;
        }
        if (!whole) SavedText.KeepAside(SaveKey, text);
        for (var i = slots.Count; i < authored.Count; i++) slots.Add(authored[i]);
        foreach (var slot in slots) slot.UpdateCost();
    }

    private List<Slot> AuthoredSlots()
    {
        var authored = new List<Slot>();
        if (chikenCoopWindow == null) return authored;
        foreach (var view in chikenCoopWindow.slotUIItems) authored.Add(view.slot);
        return authored;
    }

    /// <summary>Slot i goes to view i; every change of a slot redraws its view and saves.</summary>
    public void InitUISlots()
    {
        if (chikenCoopWindow == null)
        {
            Log.Error("The hatchery has no window; its slots are not shown.");
            return;
        }
        var views = chikenCoopWindow.slotUIItems;
        for (var i = 0; i < views.Count && i < slots.Count; i++)
        {
            var view = views[i];
            view.slot = slots[i];
            slots[i].OnUpdateSlot += view.CheckStateSlot;
            slots[i].OnUpdateSlot += Save;
        }
    }

    public void Process(long totalSeconds)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.isBusy && !slot.eggIsReady) slot.UpdateTime(totalSeconds);
        }
    }

    /// <summary>Writes "SlotData"; the store flushes on the save cycle.</summary>
    public void Save() => GameUtils.Save(slots, SaveKey);
}
