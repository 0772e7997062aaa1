using Engine.Scenes;

/// <summary>Builds what answers the player in the classic scene beyond the board itself: the highlight of the cell under the pointer.</summary>
public static class FeedbackScreens
{
    public static void Build()
    {
        CellHighlight highlight = Objects.Create("Cell highlight").AddComponent<CellHighlight>();
        highlight.m_Skins = [.. SkinPalettes.All.Select(SkinPictures.Of)];
    }
}
