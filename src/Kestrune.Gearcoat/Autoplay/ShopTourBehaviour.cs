using Kestrune.Engine.Objects;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// A look at the whole catalogue on the shop's stand, for whoever frames the stand or draws the
/// icons: once the garage is up it opens the shop and shows every item in turn, department by
/// department, on the page that holds it, for <see cref="FramesPerItem"/> frames each; then it starts
/// over. An item comes up halfway between two multiples of that count, so a screenshot taken every
/// <see cref="FramesPerItem"/> frames shows each item once, settled. Not part of the game: the
/// desktop's developer option adds it.
/// </summary>
public sealed class ShopTourBehaviour : Behaviour
{
    /// <summary>How many frames each item stays on the stand.</summary>
    public int FramesPerItem { get; set; } = 30;

    private ShopUIBehaviour? _shop;
    private int _index = -1;

    /// <summary>The id shown now, or null before the shop is open.</summary>
    public string? ShownItem { get; private set; }

    protected override void Update()
    {
        if (!IsAlive(_shop))
        {
            _shop = Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true);
            _index = -1;
            if (_shop is null)
            {
                return;
            }
        }

        var configs = _shop!.shopItemConfigs?.configs;
        if (configs is null || configs.Length == 0)
        {
            return;
        }

        var frames = Math.Max(2, FramesPerItem);
        if (Host.Time.FrameCount % frames != frames / 2)
        {
            return;
        }

        _index = (_index + 1) % configs.Length;
        Show(_shop, configs, _index);
    }

    private void Show(ShopUIBehaviour shop, ShopItemConfig[] configs, int index)
    {
        var item = configs[index];
        var positionInDepartment = 0;
        for (var i = 0; i < index; i++)
        {
            if (configs[i].department == item.department)
            {
                positionInDepartment++;
            }
        }

        if (!shop.IsOpen)
        {
            shop.Open(item.department, OpeningMode.FirstSlot);
        }
        else if (shop.SelectedDepartment != item.department)
        {
            shop.OnTabSelected(item.department, OpeningMode.FirstSlot);
        }

        shop.SetPage(Math.Min(positionInDepartment / ShopUIBehaviour.CellsPerPage + 1, ShopUIBehaviour.PageCount), false);
        shop.OnItemSelected(item.id);
        ShownItem = item.id;
    }
}
