namespace Game.UI;

public sealed partial class UIStore : IMenuNavigation
{
    /// <summary>Left and right choose the cell next to the chosen one; up and down the tab before or after.</summary>
    public void Navigate(int dx, int dy)
    {
        if (CategoryButtons.Count == 0)
        {
            return;
        }
        StoreCategoryButton tab = ChosenTab() ?? CategoryButtons[0];
        if (dy != 0)
        {
            int index = (CategoryButtons.IndexOf(tab) + dy + CategoryButtons.Count) % CategoryButtons.Count;
            OpenTab(CategoryButtons[index]);
            return;
        }
        List<StoreItem> cells = tab.StoreItems;
        if (dx == 0 || cells.Count == 0)
        {
            return;
        }
        int current = mSelectedItem == null ? -1 : cells.IndexOf(mSelectedItem);
        int next = current < 0 ? 0 : Math.Clamp(current + dx, 0, cells.Count - 1);
        if (next == current)
        {
            return;
        }
        StoreItem cell = cells[next];
        cell.DoClick();
        ScrollTo(tab, cell);
    }

    /// <summary>The wheel turns the chosen tab's pages.</summary>
    public void Scroll(float delta)
    {
        StoreCategoryButton? tab = ChosenTab();
        if (tab == null || delta == 0f)
        {
            return;
        }
        tab.ScrollSnap.ScrollToPage(tab.ScrollSnap.CurrentPage + (delta > 0f ? -1 : 1));
    }
}
