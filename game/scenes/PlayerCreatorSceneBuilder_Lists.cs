using System.Numerics;
using Loom;

namespace Lumira;

public static partial class PlayerCreatorSceneBuilder
{
    public const float BarWidth = 120f, ToggleSize = 104f, ListPanelWidth = 240f, ListPanelVisible = 180f;

    sealed partial class Screen
    {
        public RectTransform bar = null!, listPanel = null!, lists = null!;

        void Lists()
        {
            // The list panel waits beyond the right edge; sliding in, it stops with its visible part against the edge.
            listPanel = CreatorUI.Rect(safe, "ListPanel");
            listPanel.AnchorMin = new Vector2(1, 0);
            listPanel.AnchorMax = new Vector2(1, 1);
            listPanel.Pivot = new Vector2(0, 0.5f);
            listPanel.SizeDelta = new Vector2(ListPanelWidth, -TopRow);
            listPanel.AnchoredPosition = new Vector2(0, -TopRow / 2);
            var panel = CreatorUI.Sliced(listPanel, "Panel", CreatorArt.ListPanel, CreatorArt.ListPanelBorder);
            panel.RectTransform!.Stretch(ListPanelWidth - ListPanelVisible, 0, -30, 0);
            lists = CreatorUI.Rect(panel.Transform, "Lists");
            lists.Stretch(8, 12, 38, 12);

            bar = CreatorUI.Rect(safe, "CategoryBar");
            bar.AnchorMin = new Vector2(1, 0);
            bar.AnchorMax = new Vector2(1, 1);
            bar.Pivot = new Vector2(1, 0.5f);
            bar.SizeDelta = new Vector2(BarWidth, -TopRow);
            bar.AnchoredPosition = new Vector2(0, -TopRow / 2);
            var slider = safe.Node.AddComponent<ShowOrHideScrollView>();
            slider.view = listPanel;
            slider.toggle = bar;
            creator.changeClothesPanel = safe.Node;
            CategoryBar();
        }

        void CategoryBar()
        {
            var back = CreatorUI.Sliced(bar, "Back", CreatorArt.ListPanel, CreatorArt.ListPanelBorder, new Color(1, 1, 1, 0.92f));
            back.RaycastTarget = true;
            var viewport = new Node("Viewport", bar, typeof(RectMask2D), typeof(Image));
            viewport.RectTransform!.Stretch(0, 10, 0, 10);
            viewport.GetComponent<Image>()!.Color = Color.clear;
            var content = CreatorUI.Rect(viewport.Transform, "Content");
            content.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var layout = content.Node.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 8;
            layout.Padding = new RectOffset(8, 8, 4, 4);
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAnchor.UpperCenter;
            var fit = content.Node.AddComponent<ContentSizeFitter>();
            fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var scroll = bar.Node.AddComponent<ScrollRect>();
            scroll.Viewport = viewport.RectTransform;
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.MovementType = MovementType.Clamped;
            foreach (var list in CreatorArt.Lists) CategoryToggle(content, list);
        }

        /// <summary>One category: its tab with the list's icon, named "&lt;list key&gt;Toggle".</summary>
        void CategoryToggle(Transform content, string listKey)
        {
            var node = new Node(listKey + "Toggle", content, typeof(Image), typeof(Button));
            node.RectTransform!.SizeDelta = new Vector2(ToggleSize, ToggleSize);
            var hit = node.GetComponent<Image>()!;
            hit.Color = Color.clear;
            var off = CreatorUI.Picture(node.Transform, "defultState", CreatorArt.TabOff, new Vector2(ToggleSize, ToggleSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var on = CreatorUI.Picture(node.Transform, "clickState", CreatorArt.TabOn, new Vector2(ToggleSize, ToggleSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            on.Node.SetActive(false);
            CreatorUI.Picture(node.Transform, "Icon", CreatorArt.CategoryIcon(listKey), new Vector2(84, 84), new Vector2(0.5f, 0.5f), new Vector2(0, 2));
            node.GetComponent<Button>()!.TargetGraphic = hit;
            _ = off;
        }
    }
}
