using System.Runtime.CompilerServices;
using System.Text;

namespace Kyt.Platform.Storage;

/// <summary>
/// A list document, "[" part "," part "]", kept as its parts' UTF-8 texts in a tree that is never changed in place:
/// replacing, putting in or taking out one part copies the few small nodes on its path and shares all the others. So
/// every version handed to a store stays as it was while its owner goes on changing the list, and a change to one
/// part of thousands costs that part and a handful of nodes, never a pass over the list. The whole text is put
/// together only when asked for, as a rule by the store's writer.
/// </summary>
public sealed class PartsTree : IDocumentChars
{
    private const int Width = 8;

    public static readonly PartsTree Empty = new(null);

    private readonly Node? root;
    private string? text;
    private int length = -1;

    private PartsTree(Node? root) => this.root = root;

    public int Count => root?.Count ?? 0;

    /// <summary>A tree of these parts, in order, every node full.</summary>
    public static PartsTree Of(IReadOnlyList<byte[]> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0) return Empty;
        var level = new List<Node>((parts.Count + Width - 1) / Width);
        for (var i = 0; i < parts.Count; i += Width)
        {
            var leaf = new Node { Leaf = true };
            for (var k = i; k < parts.Count && k < i + Width; k++) leaf.Put(leaf.Length, parts[k]);
            level.Add(leaf);
        }
        while (level.Count > 1)
        {
            var up = new List<Node>((level.Count + Width - 1) / Width);
            for (var i = 0; i < level.Count; i += Width)
            {
                var node = new Node();
                for (var k = i; k < level.Count && k < i + Width; k++) node.Put(node.Length, level[k]);
                up.Add(node);
            }
            level = up;
        }
        return new PartsTree(level[0]);
    }

    /// <summary>The part at <paramref name="index"/>.</summary>
    public byte[] this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var node = root!;
            while (!node.Leaf) node = node.Child(ref index);
            return (byte[])node.Items[index]!;
        }
    }

    /// <summary>This list with the part at <paramref name="index"/> replaced.</summary>
    public PartsTree With(int index, byte[] part)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return new PartsTree(Replace(root!, index, part));
    }

    /// <summary>This list with <paramref name="part"/> put in at <paramref name="index"/> (at <see cref="Count"/>: added last).</summary>
    public PartsTree Inserted(int index, byte[] part)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, Count);
        if (root == null)
        {
            var leaf = new Node { Leaf = true };
            leaf.Put(0, part);
            return new PartsTree(leaf);
        }
        var (left, right) = Insert(root, index, part);
        if (right == null) return new PartsTree(left);
        var top = new Node();
        top.Put(0, left);
        top.Put(1, right);
        return new PartsTree(top);
    }

    /// <summary>This list without the part at <paramref name="index"/>.</summary>
    public PartsTree Removed(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var node = Remove(root!, index);
        // A root left with one child gives way to it.
        while (node is { Leaf: false, Length: 1 }) node = (Node)node.Items[0]!;
        return node == null ? Empty : new PartsTree(node);
    }

    /// <summary>The whole document; made once, on whichever thread asks first.</summary>
    public string Text() => text ??= Join();

    public override string ToString() => Text();

    /// <summary>The whole document's length in characters.</summary>
    public int Length
    {
        get
        {
            if (length >= 0) return length;
            var chars = root == null ? 2 : 2 + (Count - 1);
            if (root != null) Walk(root, ref chars, static (ref int n, byte[] part) => n += Encoding.UTF8.GetCharCount(part));
            return length = chars;
        }
    }

    /// <summary>Writes the whole document into the first <see cref="Length"/> characters.</summary>
    public void CopyTo(Span<char> into)
    {
        if (text != null)
        {
            text.CopyTo(into);
            return;
        }
        var span = into[..Length];
        span[0] = '[';
        if (root != null)
        {
            var at = new Cursor { At = 1, First = true };
            WriteInto(root, span, ref at);
        }
        span[^1] = ']';
    }

    private string Join() => string.Create(Length, this, static (span, tree) => tree.CopyTo(span));

    private struct Cursor
    {
        public int At;
        public bool First;
    }

    private static void WriteInto(Node node, Span<char> span, ref Cursor cursor)
    {
        for (var i = 0; i < node.Length; i++)
        {
            if (!node.Leaf)
            {
                WriteInto((Node)node.Items[i]!, span, ref cursor);
                continue;
            }
            if (!cursor.First) span[cursor.At++] = ',';
            cursor.First = false;
            cursor.At += Encoding.UTF8.GetChars((byte[])node.Items[i]!, span[cursor.At..]);
        }
    }

    private delegate void PartAction(ref int state, byte[] part);

    private static void Walk(Node node, ref int state, PartAction action)
    {
        for (var i = 0; i < node.Length; i++)
            if (node.Leaf) action(ref state, (byte[])node.Items[i]!);
            else Walk((Node)node.Items[i]!, ref state, action);
    }

    private static Node Replace(Node node, int index, byte[] part)
    {
        var copy = node.Copy();
        if (node.Leaf)
        {
            copy.Items[index] = part;
            return copy;
        }
        var at = node.ChildAt(ref index);
        copy.Items[at] = Replace((Node)node.Items[at]!, index, part);
        return copy;
    }

    private static (Node left, Node? right) Insert(Node node, int index, byte[] part)
    {
        if (node.Leaf) return node.Inserting(index, part);
        // Past the end goes into the last child.
        int at;
        if (index == node.Count)
        {
            at = node.Length - 1;
            index = ((Node)node.Items[at]!).Count;
        }
        else at = node.ChildAt(ref index);
        var (left, right) = Insert((Node)node.Items[at]!, index, part);
        var copy = node.Copy();
        copy.Items[at] = left;
        copy.Count++;
        if (right == null) return (copy, null);
        copy.Count -= right.Count;
        return copy.Inserting(at + 1, right);
    }

    private static Node? Remove(Node node, int index)
    {
        if (node.Leaf) return node.Length == 1 ? null : node.Without(index);
        var at = node.ChildAt(ref index);
        var child = Remove((Node)node.Items[at]!, index);
        if (child == null) return node.Length == 1 ? null : node.Without(at);
        var copy = node.Copy();
        copy.Items[at] = child;
        copy.Count--;
        return copy;
    }

    [InlineArray(Width)]
    private struct Slots
    {
        private object? item;
    }

    // A leaf holds parts (byte[]), any other node holds nodes; Count is the parts below.
    private sealed class Node
    {
        public Slots Items;
        public int Count;
        public int Length;
        public bool Leaf;

        public Node Copy() => new() { Items = Items, Count = Count, Length = Length, Leaf = Leaf };

        // Adds at the end while building.
        public void Put(int at, object item)
        {
            Items[at] = item;
            Length = at + 1;
            Count += item is Node n ? n.Count : 1;
        }

        // Where part index lies among the children; index becomes the index within that child.
        public int ChildAt(ref int index)
        {
            for (var i = 0; i < Length; i++)
            {
                var n = ((Node)Items[i]!).Count;
                if (index < n) return i;
                index -= n;
            }
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        public Node Child(ref int index) => (Node)Items[ChildAt(ref index)]!;

        // A copy with the item put in at the place; split in two when full. The counts of a node's own children
        // are the caller's to mend for an inner node (the item is a node counted in Count here).
        public (Node left, Node? right) Inserting(int at, object item)
        {
            var weight = item is Node n ? n.Count : 1;
            if (Length < Width)
            {
                var copy = new Node { Leaf = Leaf, Length = Length + 1, Count = Count + weight };
                for (int i = 0, k = 0; i < copy.Length; i++) copy.Items[i] = i == at ? item : Items[k++];
                return (copy, null);
            }
            var all = new object?[Width + 1];
            for (int i = 0, k = 0; i < all.Length; i++) all[i] = i == at ? item : Items[k++];
            var half = all.Length / 2;
            var left = new Node { Leaf = Leaf };
            var right = new Node { Leaf = Leaf };
            for (var i = 0; i < half; i++) left.Put(i, all[i]!);
            for (var i = half; i < all.Length; i++) right.Put(i - half, all[i]!);
            return (left, right);
        }

        public Node Without(int at)
        {
            var gone = Items[at] is Node n ? n.Count : 1;
            var copy = new Node { Leaf = Leaf, Length = Length - 1, Count = Count - gone };
            for (int i = 0, k = 0; i < Length; i++)
                if (i != at) copy.Items[k++] = Items[i];
            return copy;
        }
    }
}
