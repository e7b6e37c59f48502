using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Benchmarks.Engine;

/// <summary>
/// Cost of UI frames with a pointer dragging over a screen of buttons, toggles and a paging list
/// view, laid out and drawn every frame, to show the event system, the layout walk and the draw
/// list allocate nothing in steady state. The setup prints the bytes allocated over 100 frames.
/// </summary>
[MemoryDiagnoser]
public class PointerFrameBenchmark
{
    private HeadlessHost host = null!;
    private Canvas canvas = null!;
    private readonly UIDrawList list = new();
    private int frame;

    [Params(200)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var clicks = 0;
        for (var i = 0; i < Buttons; i++)
        {
            var rect = RectTransform.Of(world.CreateObject("Button" + i, canvas.Transform));
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(40f + (i % 20 * 60f), 400f + (i / 20 * 30f));
            rect.SizeDelta = new Vector2(50f, 25f);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<Button>().OnClick.AddListener(_ => clicks++);
        }

        var pages = RectTransform.Of(world.CreateObject("Pages", canvas.Transform));
        pages.AnchorMin = Vector2.Zero;
        pages.AnchorMax = Vector2.Zero;
        pages.Pivot = Vector2.Zero;
        pages.SizeDelta = new Vector2(600f, 300f);
        pages.GameObject.AddComponent<RaycastArea>();
        var view = pages.GameObject.AddComponent<RecyclingListView>();
        view.AddItemTemplate("Page", new Prefab("Page", root =>
        {
            RectTransform.Of(root).SizeDelta = new Vector2(600f, 300f);
            var grid = root.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(80f, 80f);
            for (var i = 0; i < 18; i++)
            {
                var cell = root.World.CreateObject("Cell" + i, root.Transform);
                cell.AddComponent<Image>();
                cell.AddComponent<Toggle>();
            }
        }));
        view.Initialize(10, static (v, _) => v.TakeItem("Page"));

        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {nameof(PointerFrameBenchmark)}: {allocated} bytes allocated over 100 frames");
    }

    [Benchmark(Description = "100 frames")]
    public void HundredFrames() => Run(100);

    /// <summary>Presses, drags across the list and the buttons, releases, over and over; draws every frame.</summary>
    private void Run(int frames)
    {
        var ui = UIScene.Of(host.World);
        for (var i = 0; i < frames; i++, frame++)
        {
            var phase = frame % 40;
            host.PointAt(new Vector2(50f + (phase * 20f), 150f + (phase * 8f)));
            if (phase == 0)
            {
                host.PressButton(MouseButton.Left);
            }
            else if (phase == 30)
            {
                host.ReleaseButton(MouseButton.Left);
            }

            host.Step();
            ui.BuildDrawList(canvas, list);
        }
    }
}
