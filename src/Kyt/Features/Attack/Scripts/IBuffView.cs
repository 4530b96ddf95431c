namespace Kyt.Features.Attack.Scripts;

/// <summary>One buff icon: a countdown or a stack count, with a fill share.</summary>
public interface IBuffView
{
    void SetTimeData(float value, float percent);

    void SetStacksData(int value, float percent);
}
