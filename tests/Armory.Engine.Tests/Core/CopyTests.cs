/*
 * Checks what GameHost.Instantiate does with a subtree: which references move to the copy, which
 * are shared, where the copy is placed and when it wakes. Build makes an inactive Cell template
 * whose fields point at itself, at its label child and at a Marker outside the subtree. The tests
 * copy it and compare the copy's fields, delegates and active state with the template's.
 * FieldProbe covers the order of field copying and Awake on an active template.
 */
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;

namespace Armory.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>A cell template: a root with a label child, and fields pointing inside and outside it.</summary>
    private sealed class Cell : Behaviour
    {
        public GameObject? Label;
        public Cell? Self;
        public Marker? Outside;
        public List<GameObject> Parts = [];
        public GameObject[] PartsArray = [];
        public List<int> Numbers = [];
        public PixelImage? Picture;
        public Action? OnPress;
        public int Pressed;
        public string Text = "";
        /// <summary>
        /// Build sets this to 5 on the template; a copy must come out with the default 0.
        /// </summary>
        [NotCopied] public int RunState;

        public void Press() => Pressed++;
    }

    private sealed class Marker : Behaviour;

    private static (GameHost Host, GameObject Template, GameObject List, Marker Outside) Build()
    {
        var runner = Fixtures.Run((_, _) => { });
        var host = runner.Host;
        var outside = host.CreateObject("outside").AddComponent<Marker>();
        var list = host.CreateObject("list");
        // A sibling already in the list, so the test can tell that a copy is appended last.
        host.CreateObject("existing", list);
        var template = host.CreateObject("Cell", list);
        var label = host.CreateObject("Label", template);
        var cell = template.AddComponent<Cell>();
        cell.Label = label;
        cell.Self = cell;
        cell.Outside = outside;
        // One reference inside the subtree and one outside, so copying has to decide per element
        // and not per list.
        cell.Parts = [label, outside.GameObject];
        cell.PartsArray = [label];
        cell.Numbers = [1, 2];
        cell.Picture = new PixelImage(1, 1);
        cell.Text = "template";
        cell.RunState = 5;
        template.SetActive(false);
        return (host, template, list, outside);
    }

    [Fact]
    public void Copy_re_points_references_inside_the_subtree_and_keeps_those_outside()
    {
        var (host, template, list, outside) = Build();
        var original = template.RequireComponent<Cell>();

        var copy = host.Instantiate(template, list);
        var cell = copy.RequireComponent<Cell>();
        var label = copy.FindChild("Label");

        Assert.NotNull(label);
        Assert.NotSame(original, cell);
        Assert.Same(label, cell.Label);
        Assert.Same(cell, cell.Self);
        Assert.Same(outside, cell.Outside);
        Assert.Equal([label, outside.GameObject], cell.Parts);
        // A list holding references into the subtree must be a new list; redirecting elements in a
        // shared one would change the template.
        Assert.NotSame(original.Parts, cell.Parts);
        Assert.Equal([label!], cell.PartsArray);
        // A list of plain numbers is shared, not cloned, so adding to it through the copy also
        // changes the template's list.
        Assert.Same(original.Numbers, cell.Numbers);
        Assert.Same(original.Picture, cell.Picture);
        Assert.Equal("template", cell.Text);
        Assert.Equal(0, cell.RunState);
    }

    [Fact]
    public void Copy_goes_last_under_its_parent_named_as_a_clone_and_inactive_like_its_template()
    {
        var (host, template, list, _) = Build();

        var copy = host.Instantiate(template, list);

        Assert.Equal(["existing", "Cell", "Cell(Clone)"], list.Children.Select(c => c.Name));
        Assert.Equal("Label", copy.Children.Single().Name);
        Assert.False(copy.ActiveSelf);
        // The copy inherits the template's inactive state, so callers must activate it themselves;
        // doing so leaves the template inactive.
        Assert.False(copy.RequireComponent<Cell>().IsActiveAndEnabled);

        copy.SetActive(true);
        Assert.True(copy.RequireComponent<Cell>().IsActiveAndEnabled);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void Delegates_to_methods_and_lambdas_of_copied_components_call_the_copy()
    {
        var (host, template, list, outside) = Build();
        var original = template.RequireComponent<Cell>();
        var outsideCalls = new List<Marker>();
        original.OnPress = original.Press;
        // Here the component is reached through a captured variable and not as the delegate's
        // target, so copying has to redirect captured values too.
        original.OnPress += () => original.Press();
        // Captures nothing from the subtree, so the copy's delegate must still add the same Marker
        // to this same list.
        original.OnPress += () => outsideCalls.Add(outside);

        var cell = host.Instantiate(template, list).RequireComponent<Cell>();
        cell.OnPress!();

        // Press as a method and Press through the lambda make two calls, both on the copy.
        Assert.Equal(2, cell.Pressed);
        Assert.Equal(0, original.Pressed);
        Assert.Equal([outside], outsideCalls);
    }

    [Fact]
    public void Copy_of_an_active_template_wakes_after_its_fields_are_set()
    {
        var runner = Fixtures.Run((_, _) => { });
        var host = runner.Host;
        var template = host.CreateObject("t");
        var probe = template.AddComponent<FieldProbe>();
        probe.Value = 3;

        var copy = host.Instantiate(template).RequireComponent<FieldProbe>();

        // Awake runs inside Instantiate here, and seeing 3 proves that Value was copied before it
        // ran.
        Assert.Equal(3, copy.ValueAtAwake);
        Assert.Equal("t(Clone)", copy.GameObject.Name);
    }

    private sealed class FieldProbe : Behaviour
    {
        public int Value;
        /// <summary>
        /// -1 marks an Awake that has not run. NotCopied keeps the template's recorded value from
        /// passing for the copy's own.
        /// </summary>
        [NotCopied] public int ValueAtAwake = -1;

        protected internal override void Awake() => ValueAtAwake = Value;
    }
}
