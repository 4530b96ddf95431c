/*
 * Gives a condition that counts as met on every check.
 */
namespace Kyt.Features.UI.Scripts;

[Serializable]
public class CompletedCondition : ACondition
{
    public override bool IsCompleted() => true;
}
