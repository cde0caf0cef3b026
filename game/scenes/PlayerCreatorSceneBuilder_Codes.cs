/*
 * Adds the copy and paste buttons for character codes to the creator's safe area, plus a hidden
 * notice with shrinking text, and hands all of them to one CharacterCodeButtons component.
 */
using System.Numerics;
using Loom;

namespace Lumira;

// The character-code buttons under the top row's left end, with the notice that says what they did.
public static partial class PlayerCreatorSceneBuilder
{
    public const string CopyCodeIcon = "art/ui/buttons/btn_code_copy.svg";
    public const string PasteCodeIcon = "art/ui/buttons/btn_code_paste.svg";
    /// <summary>The code buttons' size and row, below the top row and above the character's head.</summary>
    public const float CodeButtonSize = 88f, CodeRowY = TopRowY + 104f;

    sealed partial class Screen
    {
        void CodeButtons()
        {
            // The component sits on the safe area, not on the notice, so hiding the notice does
            // not switch it off.
            var codes = safe.Node.AddComponent<CharacterCodeButtons>();
            codes.copyCodeBtn = CreatorUI.IconButton(safe, "copyCodeBtn", CopyCodeIcon, 84, CodeRowY, CodeButtonSize);
            codes.pasteCodeBtn = CreatorUI.IconButton(safe, "pasteCodeBtn", PasteCodeIcon, 190, CodeRowY, CodeButtonSize);

            var back = UIFactory.CreateImage(safe, "codeNotice", UIPalette.Mint, UISprites.Panel, new Vector2(560, 96));
            back.Type = ImageType.Sliced;
            back.RaycastTarget = false;
            // CodeRowY is 164 + 104 = 268, so the buttons end at 312; the notice, centred at 364
            // and 96 tall, starts at 316, just under them.
            CreatorUI.Place(back.RectTransform!, new Vector2(0, 1), CreatorUI.TopLeft(330, CodeRowY + 96), new Vector2(560, 96));
            var text = UIFactory.CreateText(back.Transform, "Text", "", 26, ShellUI.Plum, TextAnchor.MiddleCenter);
            text.RectTransform!.Stretch(18, 6, 18, 6);
            text.RaycastTarget = false;
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = 14;
            text.ResizeTextMaxSize = 26;
            codes.notice = back.Node;
            codes.noticeText = text;
            codes.noticeBack = back;
            // Hidden last, once the component holds its node, text and background.
            back.Node.SetActive(false);
        }
    }
}
