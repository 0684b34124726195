using System.Numerics;
using static Outposts.Engine.Tests.Physics.PhysicsFixture;

namespace Outposts.Engine.Tests.Physics;

/// <summary>
/// The order contacts begin in is the order they are reported in every later step, and games (their replays and
/// balance tables) depend on it: a search that walks the grid in memory order must still start them moving collider
/// by moving collider, in registration order, and for one mover row by row through its cells.
/// </summary>
public sealed class ContactOrderTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _heard = [];

    [Fact]
    public void New_contacts_begin_mover_by_mover_in_creation_order_not_in_grid_order()
    {
        // Posts first (lower slots), movers after: the first mover stands at the far corner of the field, the last
        // at its origin, so the grid's first cells hold the last mover's contacts.
        var far = Post("far post", new Vector3(20f, 0f, 20f));
        Post("near post", new Vector3(0.6f, 0f, 0f));
        Post("upper post", new Vector3(10f, 0f, 11.4f));
        Post("lower post", new Vector3(10f, 0f, 9.2f));
        Mover("first mover", new Vector3(20.6f, 0f, 20f));
        Mover("middle mover", new Vector3(10f, 0f, 10f), size: new Vector3(1f, 1f, 2.2f));
        Mover("last mover", Vector3.Zero);

        _scene.Tick(Frame);
        Assert.Equal(
            [
                "first mover: enter far post",

                // One mover's contacts row by row through the cells it covers: the lower row first, though the
                // upper post was made first.
                "middle mover: enter lower post",
                "middle mover: enter upper post",
                "last mover: enter near post",
            ],
            _heard);

        // The reports keep that order while the contacts last, and so does a contact that begins later.
        _heard.Clear();
        far.Transform.Position = new Vector3(50f, 0f, 50f);
        _scene.Tick(Frame);
        Assert.Equal(["first mover: exit far post", "middle mover: stay lower post", "middle mover: stay upper post", "last mover: stay near post"], _heard);
    }

    [Fact]
    public void Two_movers_are_one_pair_reported_from_the_one_made_first_wherever_they_stand()
    {
        Post("post", new Vector3(-30f, 0f, -30f));
        Mover("made first", new Vector3(5f, 0f, 5f));
        Mover("made second", new Vector3(4.4f, 0f, 5f));
        Mover("made third", new Vector3(-30.6f, 0f, -30f));

        _scene.Tick(Frame);

        Assert.Equal(["made first: enter made second", "made second: enter made first", "made third: enter post"], _heard);
        Assert.Equal(2, _scene.Physics.ContactCount);
    }

    [Fact]
    public void A_listener_added_or_destroyed_between_steps_or_added_by_a_handler_is_heard_as_the_object_now_stands()
    {
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        Box("house", new Vector3(0.5f, 0f, 0f));
        var first = unit.Log();
        ContactLog? added = null;
        first.OnEnter = _ => added = unit.GameObject.AddComponent<ContactLog>();

        _scene.Tick(Frame);

        // Added from inside the report, it hears the report under way, as every later component would.
        Assert.Equal(["enter house"], first.Events);
        Assert.NotNull(added);
        Assert.Equal(["enter house"], added.Events);

        var late = unit.GameObject.AddComponent<ContactLog>();
        EngineObject.Destroy(first);
        _scene.Tick(Frame);
        _scene.Tick(Frame);

        Assert.Equal(["enter house"], first.Events);
        Assert.Equal(["enter house", "stay house", "stay house"], added.Events);
        Assert.Equal(["stay house", "stay house"], late.Events);
    }

    private BoxCollider Post(string name, Vector3 position)
    {
        var post = Box(name, position, trigger: true);
        post.GameObject.AddComponent<SharedLog>().Heard = _heard;
        return post;
    }

    private void Mover(string name, Vector3 position, Vector3? size = null)
    {
        var mover = Box(name, position, trigger: true, moves: true, size: size);
        var log = mover.GameObject.AddComponent<SharedLog>();
        log.Heard = _heard;
        log.Speaks = true;
    }

    /// <summary>Writes the movers' side of every report into one list, so the order across objects shows.</summary>
    private sealed class SharedLog : Behaviour
    {
        public List<string> Heard { get; set; } = [];

        public bool Speaks { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Say("enter", other);

        protected internal override void OnTriggerStay(Collider other) => Say("stay", other);

        protected internal override void OnTriggerExit(Collider other) => Say("exit", other);

        private void Say(string what, Collider other)
        {
            if (Speaks)
            {
                Heard.Add($"{Name}: {what} {other.Name}");
            }
        }
    }
}
