using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A tap effect: in the frame the primary button goes down, or a single touch begins, the node jumps to the world
/// point under it (z −1, in front of the scene) and its particle systems start again from time 0.
/// </summary>
public class DUClickDownPlayParticle : Component
{
    public ParticleSystem? particleSystem;
    [NonSerialized] public ParticleSystem[] childs = Array.Empty<ParticleSystem>();
    public Camera? mainCamera;

    protected override void Awake()
    {
        particleSystem ??= GetComponent<ParticleSystem>();
        childs = GetComponentsInChildren<ParticleSystem>(true).Where(p => p != particleSystem).ToArray();
    }

    protected override void Update()
    {
        Vector2 screen;
        if (Input.GetMouseButtonDown(0)) screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        else if (Input.touchSupported && Input.touchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began) screen = Input.GetTouch(0).Position;
        else return;
        var cam = mainCamera != null ? mainCamera : Camera.main;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        Transform.Position = new Vector3(world.X, world.Y, -1f);
        particleSystem?.Restart(false);
        foreach (var p in childs) if (!p.IsDestroyed) p.Restart(false);
    }
}
