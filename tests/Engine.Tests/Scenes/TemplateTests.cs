/*
 * Checks what a template is and what Objects.Instantiate makes of it. A template's components hold
 * state but get no callbacks; a copy is a live object whose fields are filled in before its
 * OnCreate runs. The tests set up a template with the Part or CountingPart components below, copy
 * it while a HeadlessDriver exists, and compare the copy with the template. The last two tests
 * cover what is refused with an exception.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public partial class TemplateTests
{
    [Fact]
    public void A_template_gets_no_callbacks_but_its_components_can_be_called_and_keep_state()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("template");
        var part = template.AddComponent<Part>();
        part.Speed = 0;

        driver.Step(3);
        // A direct call works on a template as on any object: Speed was set to 0, so the method
        // changes it to 0.0001.
        part.FixSpeed();

        Assert.Equal(0.0001f, part.Speed);
        // CreatedWith is written by OnCreate alone, so null after three frames shows that the
        // callback did not run.
        Assert.Null(part.CreatedWith);
        Assert.True(template.IsTemplate);
        Assert.Null(Objects.FindFirstOfType<Part>());
    }

    [Fact]
    public void A_copy_takes_fields_and_children_shares_outside_references_and_remaps_inner_ones()
    {
        SceneObject other = Objects.CreateTemplate("other template");
        SceneObject template = Objects.CreateTemplate("template");
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        var part = template.AddComponent<Part>();
        SceneObject child = template.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var childPart = child.AddComponent<Part>();
        part.Speed = 20;
        part.Name = "mark";
        part.OtherTemplate = other;
        part.Inner = childPart;
        part.InnerObject = child;
        part.Items = [1, 2];
        part.Links = [childPart, null];
        // Counter is marked NotCopied, so the copy is expected to hold 0 and not this 7.
        part.Counter = 7;

        using var driver = new HeadlessDriver(() => { });
        SceneObject copy = Objects.Instantiate(template, new Vector3(3, 14, -1), Quaternion.Identity);

        var copied = copy.GetComponent<Part>()!;
        Part copiedChild = copy.Transform.GetChild(0).SceneObject.GetComponent<Part>()!;
        Assert.False(copy.IsTemplate);
        Assert.Equal(new Vector3(3, 14, -1), copy.Transform.Position);
        // The child sits 1 above the root in local space and the root is scaled by 2, so it lands
        // at 14 + 1 x 2 = 16.
        Assert.Equal(new Vector3(3, 16, -1), copiedChild.Transform.Position);
        Assert.Equal((20f, "mark"), (copied.Speed, copied.Name));
        // This object lies outside the copied hierarchy, so the copy points at the same one.
        // References to the child inside it are turned to the copied child instead.
        Assert.Same(other, copied.OtherTemplate);
        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(copiedChild.SceneObject, copied.InnerObject);
        Assert.NotSame(part.Items, copied.Items);
        // Adding to the template's list after copying shows that the two lists are separate.
        part.Items.Add(3);
        Assert.Equal([1, 2], copied.Items);
        // References inside an array are remapped one by one, and a null entry stays null in its
        // place.
        Assert.Equal([copiedChild, null], copied.Links);
        Assert.Equal(0, copied.Counter);
        // The text holds 20 and not the initial 1, so the fields were in place before OnCreate
        // ran.
        Assert.Equal("created with speed 20", copied.CreatedWith);
        Assert.Null(part.CreatedWith);
    }

    [Fact]
    public void A_copy_of_a_derived_component_takes_the_fields_of_every_class_and_keeps_the_per_frame_step_of_its_base()
    {
        SceneObject template = Objects.CreateTemplate("template");
        var part = template.AddComponent<CountingPart>();
        part.Step = 3;
        part.Label = "counted";

        using var driver = new HeadlessDriver(() => { });
        var copied = Objects.Instantiate(template).GetComponent<CountingPart>()!;
        driver.Step(2);

        Assert.Equal((3, "counted"), (copied.Step, copied.Label));
        // Two frames at step 3 give 6. The update comes from StepPart, and the template's own
        // total stays 0 because it gets no frames.
        Assert.Equal(6, copied.Total);
        Assert.Equal(0, part.Total);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("template");
        Objects.Destroy(template);

        // No frame runs between Destroy and the copy, so the refusal has to take effect at once.
        Assert.Throws<InvalidOperationException>(() => Objects.Instantiate(template));
    }

    [Fact]
    public void Templates_and_live_objects_cannot_share_a_hierarchy()
    {
        using var driver = new HeadlessDriver(() => { });

        Assert.Throws<InvalidOperationException>(() => Objects.CreateTemplate("t").Transform.SetParent(Objects.Create("live").Transform));
    }

    private sealed partial class Part : Component
    {
        public float Speed = 1f;
        public string Name = "";
        public SceneObject? OtherTemplate;
        public Part? Inner;
        public SceneObject? InnerObject;
        public List<int> Items = [];
        public Part?[] Links = [];
        public string? CreatedWith;

        [NotCopied]
        public int Counter;

        public void FixSpeed()
        {
            if (Speed == 0)
            {
                Speed = 0.0001f;
            }
        }

        protected override void OnCreate() => CreatedWith = "created with speed " + Speed;
    }

    internal partial class StepPart : Component
    {
        public int Step { get; set; } = 1;

        public int Total { get; private set; }

        protected override void OnUpdate() => Total += Step;
    }

    internal sealed partial class CountingPart : StepPart
    {
        /// <summary>
        /// A private field behind a property, declared in the derived class: copying has to reach
        /// it as well as the state that StepPart declares.
        /// </summary>
        private string m_label = "";

        public string Label
        {
            get => m_label;
            set => m_label = value;
        }
    }
}
