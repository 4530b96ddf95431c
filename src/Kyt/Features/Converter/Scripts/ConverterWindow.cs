/*
 * Shows a list of exchange targets and hands the tapped one to the exchange view. Awake wires both
 * directions: a tap sets the view's target, and a finished exchange makes the view call back so
 * the grid redraws its amounts. Both Open overloads end in Show, which remembers the list for that
 * redraw.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Converter.Scripts;

/// <summary>The converter: a grid of targets and the exchange of the chosen one.</summary>
public class ConverterWindow : AWindow
{
    public ExchangeView exchangeView = null!;

    /// <summary>The grid of targets.</summary>
    public ConverterGrid grid = null!;

    public List<ConvertItem> commonConvertData = CommonTable();
    public List<ConvertItem> lastData = new();

    /// <summary>Stone from gold or wood, golden eggs from lesser eggs (whole: 243, 81 or 27 of them make one).</summary>
    public static List<ConvertItem> CommonTable()
    {
        var stone = new ResourceItem(ResourceNames.STONE);
        // The rate is stone per unit paid: 10 gold give 15 stone, 10 wood give 5.
        stone.sources.Add(new ResourceItem(ResourceNames.GOLD, 1.5f));
        stone.sources.Add(new ResourceItem(ResourceNames.WOOD, 0.5f));
        var gold = new ResourceItem(ResourceNames.EGG_GOLD);
        // Whole sets the rate from the two counts, replacing the constructor's default. Holding
        // 500 white eggs, the slider ends at 486, which is two steps of 243 and gives 2 golden
        // eggs.
        gold.sources.Add(new ResourceItem(ResourceNames.EGG_WHITE).Whole(243, 1));
        gold.sources.Add(new ResourceItem(ResourceNames.EGG_BLUE).Whole(81, 1));
        gold.sources.Add(new ResourceItem(ResourceNames.EGG_GREEN).Whole(27, 1));
        return [stone, gold];
    }

    public override void Awake()
    {
        base.Awake();
        Kyt.Features.Utils.Service<ConverterWindow>.Set(this);
        grid.SetContext(t => exchangeView.SetTarget(t));
        exchangeView.Setup();
        // The lambda reads lastData when it runs, so it redraws whichever list was shown last.
        exchangeView.onUpdate += () => grid.UpdateContent(lastData);
    }

    public override void Open()
    {
        base.Open();
        Show(commonConvertData);
    }

    public void Open(List<ConvertItem> convertData)
    {
        base.Open();
        Show(convertData);
    }

    private void Show(List<ConvertItem> data)
    {
        lastData = data;
        grid.UpdateContent(lastData);
        // The first entry is preselected; an empty list leaves the exchange view on its previous
        // target.
        if (lastData.Count > 0) exchangeView.SetTarget(lastData[0]);
    }
}
