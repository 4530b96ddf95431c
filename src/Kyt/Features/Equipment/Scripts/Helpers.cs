namespace Kyt.Features.Equipment.Scripts;

/// <summary>List helpers of the inventory's sort.</summary>
public static class Helpers
{
    public static void Swap<T>(IList<T> list, int firstIndex, int secondIndex) =>
        (list[firstIndex], list[secondIndex]) = (list[secondIndex], list[firstIndex]);
}
