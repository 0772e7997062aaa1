/// <summary>What a sound depends on: the field's health and opened count, and the mark of the cell acted on.</summary>
public readonly record struct BoardSnapshot(int Health, long Opened, mark_type Mark)
{
    public static BoardSnapshot Of(TiledGameField _field, int _x, int _y) => new(_field.Health, _field.Opened, _field.GetLable(_x, _y));
}
