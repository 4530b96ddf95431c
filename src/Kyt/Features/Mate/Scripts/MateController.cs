using System.Numerics;
using Kyt.Features.Common.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// The pet service, made by the world initializer: it owns the saved pet records and their run-time wrappers, puts
/// an equipped pet into the world beside the hero and takes it out again, and places up to three pets around him.
/// </summary>
public class MateController
{
    public const string SaveKey = "PetData";

    /// <summary>The saved records, one per pet kind.</summary>
    public List<PetData> playerDataPets = new();

    /// <summary>One wrapper per record, in the same order.</summary>
    public List<PetDataItem> playerDataItems = new();

    /// <summary>Formation offsets around the owner: behind, right, left.</summary>
    public readonly Vector3[] offsets = [new(0f, 0f, -1f), new(1f, 0f, 0f), new(-1f, 0f, 0f)];

    /// <summary>The HUD's ultimate buttons; none in a world without a HUD.</summary>
    public UI.MatePanel? matePanel;

    public MateProjectilesPoolContainer? poolContainer;

    /// <summary>The template catalogue; its <see cref="Templates.mateViews"/> hold one pet template per kind.</summary>
    public Templates? prefabs;

    public MateConfigData? mateConfig;

    /// <summary>The template catalogue pet skills make their objects from: the registered one, else the pet service's.</summary>
    public static Templates? Catalogue() => Service<Templates>.Get() ?? Service<MateController>.Get()?.prefabs;

    /// <summary>Start-up: load the records, put the equipped pets out, and follow the wrappers' changes.</summary>
    public void Init(Templates catalogue)
    {
        prefabs = catalogue;
        matePanel = Service<UI.MatePanel>.Get();
        poolContainer = Service<MateProjectilesPoolContainer>.Get();
        mateConfig = Service<MateConfigData>.Get();
        InitPlayerDatas();
        foreach (var wrapper in playerDataItems)
        {
            if (wrapper.petData.isEquipPlayer) EquipMate(wrapper);
            var item = wrapper;
            wrapper.onUpdate += () => AddActiveSkillPanelIfItWorthIt(item);
        }
        Service<Preview.PreviewMateManager>.Get()?.Init(playerDataItems);
        // Ultimates start manual: their panel stands from the start, with a button per learned one.
        if (playerDataItems.Count > 0 && !playerDataItems[0].GetUltSKill().isAuto) matePanel?.OnPanel();
    }

    /// <summary>Loads the records and wraps each for the hero, with its three skills.</summary>
    public void InitPlayerDatas()
    {
        Load();
        var hero = Service<Hero>.Get()
                   ?? throw new InvalidOperationException("The hero must be registered before the pets are loaded.");
        playerDataItems.Clear();
        foreach (var record in playerDataPets)
            playerDataItems.Add(new PetDataItem(record, hero, MateBalance.GetSkillsPet(record)));
    }

    /// <summary>
    /// The saved list, made to hold exactly one record per pet kind: kinds missing from it are added unowned. Each
    /// record is read by itself and what it holds out of range is brought into range with one log line; only a record
    /// that cannot be read, or names no pet kind, is dropped. When anything was changed the stored text is first kept
    /// under "PetData.unread", so no later save loses it. Nothing saved, or an empty list, gives the new records.
    /// </summary>
    public void Load()
    {
        var text = Preferences.Get(SaveKey) ?? "";
        var whole = true;
        var saved = text.Length > 0 ? SavedPets.Read(text, out whole) : new List<PetData>();
        playerDataPets = Reconcile(saved, ref whole);
        if (!whole) Kyt.Features.Utils.SavedText.KeepAside(SaveKey, text);
    }

    /// <summary>Writes the whole list and hands it to the store's writer; the game thread does not wait for the commit.</summary>
    public void Save()
    {
        GameUtils.Save(playerDataPets, SaveKey);
        Preferences.BeginFlush();
    }

    /// <summary>Puts the pet into the world beside its owner. The caller marks it equipped and saves.</summary>
    public void EquipMate(PetDataItem petDataItem)
    {
        var petType = petDataItem.petData.petType;
        Strip()?.AddItem(petDataItem);
        var template = GetPrefab(petType)
                       ?? throw new InvalidOperationException($"There is no pet template for \"{petType}\".");
        var owner = petDataItem.owner;
        var mate = template.Instantiate(owner.transform.Position, Quaternion.Identity);
        // Pets live in the world, with their owner, whatever scene is active.
        owner.SceneObject.Scene?.Add(mate.SceneObject);
        mate.Init(petDataItem, poolContainer, mateConfig);
        AddActiveSkillPanelIfItWorthIt(petDataItem);
        OnLocationNearPlayer(mate, owner);
        owner.mates.Add(mate);
        InitPos(owner);
    }

    /// <summary>Takes the owner's pet of that kind out of the world.</summary>
    public void UnEquipMate(string mateKey, Player.Scripts.Unit owner)
    {
        Strip()?.RemoveItem(mateKey);
        matePanel?.RemoveItem(mateKey);
        Mate? pet = null;
        foreach (var m in owner.mates.mates)
        {
            if (m.mateKey != mateKey) continue;
            pet = m;
            break;
        }
        if (pet == null)
        {
            Log.Warning($"Unequip: the owner has no \"{mateKey}\" out.");
            return;
        }
        owner.mates.Remove(pet);
        InitPos(owner);
        pet.Unequip();
        SceneObject.Destroy(pet.SceneObject);
    }

    /// <summary>Formation offsets by the number of pets: one behind; two right and left; three behind, right, left.</summary>
    public void InitPos(Player.Scripts.Unit ownerMate)
    {
        var list = ownerMate.mates.mates;
        switch (list.Count)
        {
            case 1:
                list[0].offsetOfPlayer = offsets[0];
                break;
            case 2:
                list[0].offsetOfPlayer = offsets[1];
                list[1].offsetOfPlayer = offsets[2];
                break;
            case 3:
                list[0].offsetOfPlayer = offsets[0];
                list[1].offsetOfPlayer = offsets[1];
                list[2].offsetOfPlayer = offsets[2];
                break;
        }
    }

    /// <summary>Warps the pet to a random point of its follow circle around the owner, on the ground.</summary>
    public static void OnLocationNearPlayer(Mate mate, Player.Scripts.Unit owner)
    {
        var angle = GameRandom.Range(0f, 1f) * 360f * MathF.PI / 180f;
        var d = mate.distanceFollowPlayer;
        var position = owner.transform.Position;
        var point = new Vector3(position.X + d * MathF.Sin(angle), 0f, position.Z + d * MathF.Cos(angle));
        if (mate.navMeshAgent != null) mate.navMeshAgent.Warp(point);
        else mate.transform.Position = point;
    }

    /// <summary>An equipped pet with a learned manual skill gets its button on the HUD (once).</summary>
    public void AddActiveSkillPanelIfItWorthIt(PetDataItem mate)
    {
        if (!mate.petData.isEquipPlayer || !HasAnyActiveSkill(mate)) return;
        matePanel?.AddItem(mate);
    }

    /// <summary>Whether some learned skill of the pet is used by hand.</summary>
    public bool HasAnyActiveSkill(PetDataItem mate)
    {
        foreach (var skill in mate.skillsPet)
            if (!skill.isAuto && skill.getLevel() > 0) return true;
        return false;
    }

    public bool CheckCanEquip()
    {
        var equipped = 0;
        foreach (var record in playerDataPets)
            if (record.isEquipPlayer) equipped++;
        return equipped < MateBalance.maxEqupableMate;
    }

    /// <summary>Switches every pet's ultimate between manual and automatic, by the first pet's.</summary>
    public void EnablePetPanel()
    {
        if (playerDataItems.Count == 0) return;
        var makeManual = playerDataItems[0].GetUltSKill().isAuto;
        foreach (var item in playerDataItems)
        {
            var ultimate = item.GetUltSKill();
            if (makeManual)
            {
                ultimate.isAuto = false;
            }
            else
            {
                ultimate.isAuto = true;
                ultimate.isReady = false;
            }
        }
        if (makeManual)
        {
            // Ultimates learned or pets put out while automatic get their buttons now, not at their next change.
            foreach (var item in playerDataItems) AddActiveSkillPanelIfItWorthIt(item);
            matePanel?.OnPanel();
        }
        else matePanel?.OffPanel();
    }

    public Template<Mate>? GetPrefab(string mateType)
    {
        if (prefabs == null) return null;
        foreach (var template in prefabs.mateViews)
            if (template.Name == mateType) return template;
        return null;
    }

    // The equipment screen's strip of equipped pets; none in a world without that screen.
    private static Features.UI.Scripts.MateInventoryWidget? Strip() =>
        Service<Features.Equipment.Scripts.EquipmentWindow>.Get()?.mateInventoryWidget;

    private static List<PetData> Reconcile(List<PetData> saved, ref bool whole)
    {
        var records = new List<PetData>();
        var present = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var record in saved)
        {
            if (present.TryGetValue(record.petType, out var at))
            {
                // A kind saved twice keeps the record that went further; the other is dropped.
                whole = false;
                var kept = records[at];
                if (record.lvlPet > kept.lvlPet) records[at] = record;
                Log.Warning($"Saved pets: \"{record.petType}\" is saved twice; the record at level {Math.Max(record.lvlPet, kept.lvlPet)} is kept.");
                continue;
            }
            present.Add(record.petType, records.Count);
            records.Add(record);
        }
        foreach (var key in MateType.GetNames())
            if (!present.ContainsKey(key)) records.Add(new PetData(key, 0, 1, new int[3]));
        return records;
    }
}
