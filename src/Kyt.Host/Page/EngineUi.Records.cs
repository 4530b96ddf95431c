namespace Kyt.Host.Page;

// A canvas and its elements written as records, each from its memo when its state stood still.
public sealed partial class EngineUi
{
    private void RecordCanvas(UiRecords records, CanvasEntry entry)
    {
        var state = GatherCanvas(entry, out var interactable, out var reached);
        worldCanvas = state.Kind == CanvasKind.World;
        var memo = entry.Memo!;
        memo.Mark = mark;
        if (!memo.Written || !memo.Canvas.WritesAs(in state))
        {
            var w = BeginMemo();
            WriteCanvasFields(w, in state);
            memo.Canvas = state;
            EndMemo(memo);
        }
        var root = RecordElement(records, entry, 0, interactable, reached, isCanvasRoot: true, depth: 0);
        records.AddCanvas(state.Id, memo.Text, memo.Hash, root);
    }

    private int RecordElement(UiRecords records, CanvasEntry entry, int index, bool interactable, bool reached, bool isCanvasRoot, int depth)
    {
        ref var node = ref entry.Nodes[index];
        ElementState state = default;
        Read(node.Rect, in node.Parts, ref interactable, ref reached, isCanvasRoot, ref state);
        var memo = node.Memo;
        memo.Mark = mark;
        // Its look and its place are kept apart: most elements that change only move (a marker at the screen's
        // edge, a turning ray), and the page is then sent only where they lie.
        var look = !memo.Written || !memo.Element.LooksAs(in state);
        if (look)
        {
            var w = BeginMemo();
            WriteLook(w, in state);
            EndMemo(memo);
        }
        if (look || memo.PlaceFine != entry.InWorld || !memo.Element.LiesAs(in state))
        {
            var w = BeginMemo();
            WritePlace(w, in state, entry.InWorld);
            EndPlace(memo);
            memo.PlaceFine = entry.InWorld;
        }
        memo.Element = state;
        var kids = KidsAt(depth);
        for (var i = 0; i < node.KidsCount; i++)
            kids.Add(RecordElement(records, entry, entry.Kids[node.KidsStart + i], interactable, reached, isCanvasRoot: false, depth + 1));
        records.AddElement(state.Id, memo.Text, memo.Hash, memo.PlaceText, memo.PlaceHash,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kids));
        return state.Id;
    }

    private readonly List<List<int>> kidsByDepth = new();

    private List<int> KidsAt(int depth)
    {
        while (kidsByDepth.Count <= depth) kidsByDepth.Add(new List<int>());
        var list = kidsByDepth[depth];
        list.Clear();
        return list;
    }
}
