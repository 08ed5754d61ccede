/*
 * Checks that instantiating a template gives a copy that shares no mutable state with it. BuildRig
 * makes a small hierarchy whose parts refer to each other, to lists and an array, to a material
 * and to one object outside. The tests copy it and then compare identities, or change one side and
 * read the other. The scene has to be loaded before BuildRig runs, because the scene builder
 * creates the outsider that the leg's part refers to.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Scenes;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameObject _template;
    private GameObject _outsider = null!;

    public TemplateTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Arena", _ => _outsider = new GameObject("Outsider")));
        _host.Load("Arena");
        _template = BuildRig();
    }

    public void Dispose() => _host.Dispose();

    public sealed class Part : Behaviour
    {
        public Part? Neighbour;
        public GameObject? Outside;
        public List<int> Numbers = [];
        public bool NeighbourWasLiveAtCreation;

        /// <summary>
        /// True only when Neighbour is set and belongs to a live object, so it shows that
        /// references already led into the copy when OnCreated ran. The leg's part has no neighbour
        /// and keeps false.
        /// </summary>
        protected internal override void OnCreated() => NeighbourWasLiveAtCreation = Neighbour is { GameObject.IsTemplate: false };
    }

    public sealed class Rig : Behaviour
    {
        public GameObject[] Limbs = [];
        public List<Part> Parts = [];
        public float Power = 1f;
        public MeshRenderer? Look;
    }

    // Rig (root) → Arm → Hand, and Leg beside Arm; the arm's part points at the leg's part.
    private GameObject BuildRig()
    {
        var root = GameObject.CreateTemplate("Rig");
        var arm = new GameObject("Arm", root);
        var hand = new GameObject("Hand", arm);
        var leg = new GameObject("Leg", root);
        var armPart = arm.AddComponent<Part>();
        var handPart = hand.AddComponent<Part>();
        var legPart = leg.AddComponent<Part>();
        // Arm comes before Leg in the hierarchy, so this reference points ahead to a part that a
        // copy made from the top down would not have reached yet.
        armPart.Neighbour = legPart;
        handPart.Neighbour = armPart;
        legPart.Outside = _outsider;
        legPart.Numbers = [1, 2, 3];
        var rig = root.AddComponent<Rig>();
        // Limbs and Parts share the order arm, hand, leg; the tests rely on it when they take
        // Parts[1] as the hand's part and Parts[2] as the leg's.
        rig.Limbs = [arm, hand, leg];
        rig.Parts = [armPart, handPart, legPart];
        rig.Look = hand.AddComponent<MeshRenderer>();
        rig.Look.Material.Color = Color.Red;
        return root;
    }

    /// <summary>
    /// Collects the objects and components of a hierarchy by recursion. Comparison is by reference,
    /// so an object of the template can't pass as a member of the copy.
    /// </summary>
    private static HashSet<object> Members(GameObject root)
    {
        var members = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Walk(GameObject gameObject)
        {
            members.Add(gameObject);
            foreach (var component in gameObject.Components) members.Add(component);
            for (var i = 0; i < gameObject.Transform.ChildCount; i++) Walk(gameObject.Transform.GetChild(i).GameObject);
        }
        Walk(root);
        return members;
    }

    [Fact]
    public void Every_reference_inside_a_copy_points_into_that_copy_and_outside_references_are_kept()
    {
        var copy = GameObject.Instantiate(_template, new Vector3(1, 2, 3), Quaternion.Identity);
        var members = Members(copy);
        var rig = copy.GetComponent<Rig>()!;
        // Children are expected in the order in which BuildRig made them: Arm is 0 and Leg is 1.
        var arm = copy.Transform.GetChild(0).GameObject;
        var leg = copy.Transform.GetChild(1).GameObject;

        Assert.False(copy.IsTemplate);
        Assert.Equal(["Arm", "Hand", "Leg"], rig.Limbs.Select(limb => limb.Name));
        Assert.All(rig.Limbs, limb => Assert.Contains(limb, members));
        Assert.Equal(3, rig.Parts.Count);
        Assert.All(rig.Parts, part => Assert.Contains(part, members));
        Assert.Same(leg.GetComponent<Part>(), arm.GetComponent<Part>()!.Neighbour);
        Assert.Same(arm.GetComponent<Part>(), rig.Parts[1].Neighbour);
        Assert.Contains(rig.Look!, members);
        Assert.Same(_outsider, leg.GetComponent<Part>()!.Outside);
        Assert.True(arm.GetComponent<Part>()!.NeighbourWasLiveAtCreation);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Changing_the_template_afterwards_changes_no_copy()
    {
        var copy = GameObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        var templateRig = _template.GetComponent<Rig>()!;

        templateRig.Power = 5f;
        // Writes into the existing array, and Clear below empties the existing list, so a copy
        // that shared either would show the change.
        templateRig.Limbs[0] = _outsider;
        templateRig.Parts.Clear();
        templateRig.Look!.Material.Color = Color.Blue;
        _template.Transform.GetChild(1).GameObject.GetComponent<Part>()!.Numbers.Add(4);

        var rig = copy.GetComponent<Rig>()!;
        Assert.Equal(1f, rig.Power);
        Assert.Equal("Arm", rig.Limbs[0].Name);
        Assert.Equal(3, rig.Parts.Count);
        Assert.Equal(Color.Red, rig.Look!.Material.Color);
        Assert.Equal([1, 2, 3], rig.Parts[2].Numbers);

        // A later copy picks up the new Power, which proves that the edit did reach the template.
        var later = GameObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5f, later.GetComponent<Rig>()!.Power);
    }

    [Fact]
    public void Two_copies_share_no_list_array_or_material()
    {
        var first = GameObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity).GetComponent<Rig>()!;
        var second = GameObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity).GetComponent<Rig>()!;

        Assert.NotSame(first.Limbs, second.Limbs);
        Assert.NotSame(first.Parts, second.Parts);
        Assert.NotSame(first.Parts[2].Numbers, second.Parts[2].Numbers);
        Assert.NotSame(first.Look!.Material, second.Look!.Material);

        // Different containers could still be tied together further down, so one copy is changed
        // and the other read.
        first.Parts[2].Numbers.Add(9);
        first.Look.Material.Color = Color.Green;
        Assert.Equal([1, 2, 3], second.Parts[2].Numbers);
        Assert.Equal(Color.Red, second.Look.Material.Color);
    }
}
