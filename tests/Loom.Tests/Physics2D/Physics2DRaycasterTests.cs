/*
 * Sends raw mouse input through the event system to world colliders and checks which one gets the
 * click. The UI fixture supplies the input queue and the stepping, while the camera node carries
 * the raycaster that turns a screen point into hits. A second part calls the raycaster directly to
 * check the order of its results.
 */
using System.Numerics;

namespace Loom.Tests.Physics2D;

public sealed class Physics2DRaycasterTests : Loom.Tests.UI.UiFixture
{
    sealed class Clickable : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void Pointer_clicks_reach_the_nearest_world_collider_through_the_event_system()
    {
        var cam = new Node("cam", typeof(Camera), typeof(Physics2DRaycaster));
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        Clickable Sticker(string name, float z)
        {
            var n = new Node(name, typeof(BoxCollider2D), typeof(Clickable));
            n.Transform.Position = new Vector3(0, 0, z);
            return n.GetComponent<Clickable>()!;
        }
        var back = Sticker("back", 0);
        // Slightly nearer to the camera at z −10, so it must win although both boxes cover the
        // same point.
        var front = Sticker("front", -0.001f);
        Step();
        var screen = new Vector2(360, 640);
        Input.Push(new RawInputEvent(RawInputKind.MouseMove, screen));
        Input.Push(new RawInputEvent(RawInputKind.MouseDown, screen));
        Step();
        // Press and release go into separate steps, so the click is built up across frames.
        Input.Push(new RawInputEvent(RawInputKind.MouseUp, screen));
        Step(2);
        Assert.Equal((1, 0), (front.Clicks, back.Clicks));

        var results = new List<RaycastResult>();
        cam.GetComponent<Physics2DRaycaster>()!.Raycast(new PointerEventData(EventSystem.current) { Position = screen }, results);
        Assert.Equal(new[] { "front", "back" }, results.Select(r => r.Node!.Name));
        // The nearer hit carries the greater depth.
        Assert.True(results[0].Depth > results[1].Depth);
    }
}
