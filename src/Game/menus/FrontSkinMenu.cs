using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;
using Game.Art;

namespace Game.Menus;

/// <summary>Builds the skin menu: one button per skin, with its name, a mark on the skin in use, and a small preview of its cells.</summary>
public static class FrontSkinMenu
{
    private const float c_height = 672;
    private const float c_width = 640;
    private const float c_preview = 64;
    private const float c_preview_step = 72;

    /// <summary>Under the Blocks button, while it is not the skin in use: the board view shows it nearly as Classic.</summary>
    private const string c_blocks_note = "Best in perspective";

    private static readonly Vector2 s_row = new(560, 104);

    public static SkinMenu Build()
    {
        SkinMenu menu = FrontMenuParts.Root<SkinMenu>("Skin menu");
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(c_width, c_height));
        FrontMenuParts.Title(panel, "Skins", c_width);
        FrontMenuParts.Note(panel, "Note", "The board behind this menu shows your choice", 80, c_width);

        // In the order of the skin list: the painted skins, then the blocks, drawn raised as they stand in depth.
        (string Name, Picture[] Previews)[] skins =
        [
            .. SkinPalettes.All.Select(palette => (palette.Name, Previews(SkinPictures.Of(palette)))),
            (BlockTemplates.c_name, BlockPictures.Previews),
        ];
        var marks = new Label[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            int index = i;
            string skinName = skins[i].Name;
            Button row = UiFactory.Button(panel, skinName, new Vector2(0, 176 + (i * 112)), s_row, false, () => menu.OnButtonSelect(index));
            Label name = row.GetComponentInChildren<Label>()!;
            name.Alignment = TextAlignment.MiddleLeft;
            name.Stretch(24, 12, 300, 46);

            marks[i] = UiFactory.Child(row.SceneObject, skinName + " mark").AddComponent<Label>();
            marks[i].Stretch(24, 58, 300, 12);
            marks[i].Alignment = TextAlignment.MiddleLeft;
            marks[i].FontSize = UiTheme.c_small_text_size + 3;
            marks[i].Color = UiTheme.Accent;

            Picture[] previews = skins[i].Previews;
            for (int p = 0; p < previews.Length; p++)
            {
                UiFactory.Icon(row.SceneObject, skinName + " preview " + p, previews[p], new Vector2(268 + (p * c_preview_step), 0), new Vector2(c_preview));
            }
        }

        menu.m_InUseMarks = marks;
        menu.m_Notes = [.. skins.Select(skin => skin.Name == BlockTemplates.c_name ? c_blocks_note : "")];
        FrontMenuParts.Back(panel, menu, c_height);
        return menu;
    }

    private static Picture[] Previews(SkinPictures _pictures) => [_pictures.ClosedEmpty, _pictures.ClosedFlag, _pictures.Oppened[3], _pictures.Blocked];
}
