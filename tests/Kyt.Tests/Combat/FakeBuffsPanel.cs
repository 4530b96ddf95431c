/*
 * Test doubles for the buff panel and its icons: the code under test asks for an icon by name,
 * writes numbers to it and hands it back, which moves it from the shown list to the removed list.
 */
using Kyt.Features.Attack.Scripts;

namespace Kyt.Tests.Combat;

/// <summary>A buffs panel that knows a few names and records what its icons were told.</summary>
public sealed class FakeBuffsPanel(params string[] known) : IBuffsPanel
{
    public readonly List<FakeBuffView> shown = new();
    public readonly List<FakeBuffView> removed = new();

    public IBuffView? CreateBuff(string buffName)
    {
        // An unknown name yields null, so callers must cope with having no icon.
        if (!known.Contains(buffName)) return null;
        var view = new FakeBuffView(buffName);
        shown.Add(view);
        return view;
    }

    public void RemoveBuff(IBuffView buffView)
    {
        var view = (FakeBuffView)buffView;
        shown.Remove(view);
        removed.Add(view);
    }
}

public sealed class FakeBuffView(string name) : IBuffView
{
    public readonly string name = name;
    public float time;
    public int stacks;
    public float fill;

    public void SetTimeData(float value, float percent)
    {
        time = value;
        // Both setters write the same fill, so the last call wins.
        fill = percent;
    }

    public void SetStacksData(int value, float percent)
    {
        stacks = value;
        fill = percent;
    }
}
