using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Hero = Kyt.Features.Player.Scripts.Player;
using SkillsBalance = Kyt.Features.Utils.Balance.Skills;

namespace Kyt.Features.Skills.Source;

/// <summary>
/// An active skill of the hero: learned by reading books over wall-clock time, levelled with duplicates, cast from
/// a cast button and then cooling down. Its progress is saved under its name; two skills of one name share it.
/// </summary>
public abstract class AActiveSkill
{
    public string icon = "";
    public string name = "";

    /// <summary>What the skill page shows for a kind without a description of its own.</summary>
    public string description = "";

    /// <summary>Only shown in the description; casting spends nothing.</summary>
    public float manaCost;

    /// <summary>Seconds of cooldown after a cast.</summary>
    public float cooldown;

    public float currentCooldown;
    public bool onCoolDown;
    public SavableInt duplicates = null!;
    public SavableInt books = null!;
    public int ticksToLearn;
    public SavableInt currentTicks = null!;

    /// <summary>Wall-clock seconds per tick of a reading.</summary>
    public float tickDuration;

    /// <summary>The Unix second of the last tick counted.</summary>
    public SavableDouble currentTickTimer = null!;

    /// <summary>0: not learned; from 1: learned at that level.</summary>
    public SavableInt level = null!;

    public int requiredOnLevelUp;
    public SavableBool isEquiped = null!;
    public SavableBool isReading = null!;
    public SavableInt index = null!;

    /// <summary>The hero the skill is cast by, found at set-up (or at the first cast, when he came later).</summary>
    public Hero? player;

    /// <summary>Raised with the skill when a reading completes.</summary>
    public event Action<AActiveSkill> onLearnComplete = _ => { };

    public bool IsInitialized => level != null;

    /// <summary>Creates the saved values, prices the next level-up and sets the level-dependent values.</summary>
    public virtual void Init()
    {
        isEquiped = new SavableBool(name + "_isEquiped", false, true);
        duplicates = new SavableInt(name + "_duplicates", 0, true);
        level = new SavableInt(name + "_level", 0, true);
        books = new SavableInt(name + "_books", 0, true);
        currentTicks = new SavableInt(name + "_currentTicks", 0, true);
        currentTickTimer = new SavableDouble(name + "_currentTickTimer", 0d, true);
        isReading = new SavableBool(name + "_isReading", false, true);
        index = new SavableInt(name + "_index", 0, true);
        requiredOnLevelUp = SkillsBalance.GetRequiredOnLevelUp(level.Value);
        UpdateValues();
        player = Service<Hero>.Get();
    }

    /// <summary>Casts the skill when its cooldown is not running: what it does to the hero, if there is one, then the cooldown.</summary>
    public virtual void Use()
    {
        if (onCoolDown) return;
        player ??= Service<Hero>.Get();
        if (player != null) CastBy(player);
        onCoolDown = true;
        currentCooldown = cooldown;
    }

    /// <summary>What a cast does; the base does nothing but cool down.</summary>
    protected virtual void CastBy(Hero hero)
    {
    }

    /// <summary>Sets what depends on the level.</summary>
    public abstract void UpdateValues();

    /// <summary>Runs the cooldown down; it may end below zero and is reset by the next cast.</summary>
    public void ProcessCooldown(float deltaTime)
    {
        if (!onCoolDown) return;
        currentCooldown -= deltaTime;
        if (currentCooldown <= 0f) onCoolDown = false;
    }

    /// <summary>Starts reading one book; without books nothing happens.</summary>
    public void Learn()
    {
        if (books.Value <= 0) return;
        isReading.Value = true;
        books.Value -= 1;
        currentTicks.Value = 0;
    }

    /// <summary>
    /// Counts at most one tick per call, once <see cref="tickDuration"/> seconds have passed since the last one.
    /// A long gap (the game closed) still gives a single tick.
    /// </summary>
    public void ProcessLearning()
    {
        if (!isReading.Value) return;
        double now = FloatExtension.TotalSeconds(GameClock.UtcNow, true);
        if (now - currentTickTimer.Value < tickDuration) return;
        currentTicks.Value += 1;
        currentTickTimer.Value = now;
        CheckIfLearned();
    }

    /// <summary>Ends the reading once enough ticks are counted: the first learns the skill, each later one adds a duplicate.</summary>
    public void CheckIfLearned()
    {
        if (currentTicks.Value < ticksToLearn) return;
        isReading.Value = false;
        if (level.Value == 0)
        {
            level.Value = 1;
            // Learned now: the price of the next level and the level's values must not wait for a restart.
            requiredOnLevelUp = SkillsBalance.GetRequiredOnLevelUp(level.Value);
            UpdateValues();
        }
        else duplicates.Value += 1;
        onLearnComplete(this);
    }

    public override string ToString() => description;

    public bool CanLevelUp() => duplicates.Value >= requiredOnLevelUp;

    /// <summary>Spends duplicates for one level; without enough nothing happens.</summary>
    public void TryUpgrade()
    {
        if (!CanLevelUp()) return;
        duplicates.Value -= requiredOnLevelUp;
        level.Value += 1;
        requiredOnLevelUp = SkillsBalance.GetRequiredOnLevelUp(level.Value);
        UpdateValues();
    }
}
