namespace Kyt.Features.Utils;

/// <summary>Names the table whose values an editor offers for a string field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DropdownAttribute : Attribute
{
    public readonly Type type;

    public DropdownAttribute(Type type) => this.type = type;
}
