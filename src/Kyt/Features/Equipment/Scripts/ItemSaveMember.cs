using System.Linq.Expressions;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// One saved member of an item (or of a stat under it): its name in the document and how its value is read. The
/// reading is kept as an expression so that the stamp and the token writer are each made from it once, as code
/// that reads the fields straight.
/// </summary>
public sealed class ItemSaveMember<T> where T : class
{
    public readonly string Name;
    public readonly LambdaExpression Value;

    private ItemSaveMember(string name, LambdaExpression value)
    {
        Name = name;
        Value = value;
    }

    public static ItemSaveMember<T> Flag(string name, Expression<Func<T, bool>> get) => new(name, get);

    /// <summary>A whole number; an enum is saved as its number.</summary>
    public static ItemSaveMember<T> Whole(string name, Expression<Func<T, int>> get) => new(name, get);

    public static ItemSaveMember<T> Number(string name, Expression<Func<T, float>> get) => new(name, get);
    public static ItemSaveMember<T> Text(string name, Expression<Func<T, string?>> get) => new(name, get);

    /// <summary>A list of stats, each saved member for member as <see cref="ItemSaveMembers.Stat"/> lists.</summary>
    public static ItemSaveMember<T> Stats(string name, Expression<Func<T, List<StatWrapper>?>> get) => new(name, get);
}
