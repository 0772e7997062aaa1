/*
 * Checks how objects and components are looked up, both across the whole scene and below one
 * object. Scene-wide searches return active objects in creation order and leave out templates,
 * while searches below an object skip inactive ones unless told to include them.
 */
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class FindTests
{
    [Fact]
    public void Finding_by_type_skips_inactive_destroyed_and_template_objects_and_keeps_creation_order()
    {
        var journal = new List<string>();
        using var driver = new HeadlessDriver(() =>
        {
            Recorder.On(Objects.Create("inactive"), "inactive", journal).SceneObject.SetActive(false);
            SceneObject parent = Objects.Create("inactive parent");
            Recorder.On(parent.CreateChild("under inactive"), "under", journal);
            // Just the parent is switched off. The child's own flag stays on, yet the search must
            // skip it too.
            parent.SetActive(false);
            Recorder.On(Objects.Create("destroyed"), "destroyed", journal).SceneObject.Name = "destroyed";
            Recorder.On(Objects.Create("first"), "first", journal);
            Recorder.On(Objects.Create("second"), "second", journal);
        });
        Recorder.On(Objects.CreateTemplate("template"), "template", journal);
        // Index 0 is the recorder labelled "destroyed", because the two made before it are
        // inactive. This line thus relies on the same skipping and order that the checks below
        // test.
        Objects.Destroy(Objects.FindAllOfType<Recorder>()[0].SceneObject);

        Assert.Equal("first", Objects.FindFirstOfType<Recorder>()!.Label);
        Assert.Equal(["first", "second"], Objects.FindAllOfType<Recorder>().Select(r => r.Label));
        // The test class is no component, so the search finds nothing and returns null instead of
        // throwing.
        Assert.Null(Objects.FindFirstOfType<FindTests>());
    }

    [Fact]
    public void Components_are_found_on_an_object_and_below_it()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject root = Objects.Create("root");
        SceneObject hidden = root.CreateChild("hidden");
        hidden.AddComponent<Recorder>().Label = "hidden";
        hidden.SetActive(false);
        root.CreateChild("shown").CreateChild("deep").AddComponent<Recorder>().Label = "deep";

        // GetComponent looks at the object itself and not at its children.
        Assert.Null(root.GetComponent<Recorder>());
        // The match sits two levels down, and the inactive child before it is passed over.
        Assert.Equal("deep", root.GetComponentInChildren<Recorder>()!.Label);
        Assert.Equal("hidden", root.GetComponentInChildren<Recorder>(true)!.Label);
        // With inactive objects included, results follow the order of the children: "hidden" was
        // added before "shown".
        Assert.Equal(["hidden", "deep"], root.GetComponentsInChildren<Recorder>(true).Select(r => r.Label));
        Assert.StartsWith("root", root.ToString(), StringComparison.Ordinal);
    }
}
