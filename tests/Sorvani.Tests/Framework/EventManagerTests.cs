/*
 * Checks how EventManager keeps listeners under a key and calls them on Send. Each test gets its
 * own bus and heard list, and the listeners write to that list, so its content shows who was
 * called and in what order. The cases cover duplicates, removal, changes made during delivery and
 * a listener that throws.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class EventManagerTests
{
    private readonly EventManager bus = new();
    private readonly List<string> heard = [];

    [Fact]
    public void A_listener_registered_twice_hears_each_event_once()
    {
        var ear = new Ear("a", heard);

        Assert.True(bus.Register("Ping", ear.Hear));
        // Naming the method again makes a new delegate, but it equals the first because target and
        // method are the same, so it is refused.
        Assert.False(bus.Register("Ping", ear.Hear));
        bus.Send("Ping", []);

        Assert.Equal(["a"], heard);
    }

    [Fact]
    public void The_same_function_of_two_objects_is_two_listeners_called_in_order()
    {
        bus.Register("Ping", new Ear("first", heard).Hear);
        bus.Register("Ping", new Ear("second", heard).Hear);

        bus.Send("Ping", ["payload"]);

        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void A_key_outlives_its_last_listener_until_it_is_removed()
    {
        var ear = new Ear("a", heard);
        bus.Register("Ping", ear.Hear);

        // This Ear has the same name but is another object, so nothing is removed and the first
        // one still hears the event.
        bus.UnRegister("Ping", new Ear("a", heard).Hear);
        Assert.True(bus.Send("Ping", []));
        Assert.Equal(["a"], heard);

        bus.UnRegister("Ping", ear.Hear);
        // Send answers whether the key exists, not whether anyone listened: it is still true with
        // no listener left and turns false only once the key itself is removed.
        Assert.True(bus.Send("Ping", []));
        bus.UnRegister("Ping");
        Assert.False(bus.Send("Ping", []));
        Assert.Equal(["a"], heard);
    }

    [Fact]
    public void Listeners_may_change_the_list_while_an_event_is_delivered()
    {
        EventManager.OnEvent? late = null;
        EventManager.OnEvent? leaver = null;
        var skipped = new Ear("skipped", heard);
        // The variable is declared as null first so that the lambda can refer to itself when it
        // unregisters.
        leaver = _ =>
        {
            heard.Add("leaver");
            bus.UnRegister("Ping", leaver!);
        };
        late = _ => heard.Add("added during delivery");

        bus.Register("Ping", leaver);
        bus.Register("Ping", new Ear("after leaver", heard).Hear);
        bus.Register("Ping", _ =>
        {
            heard.Add("changer");
            bus.UnRegister("Ping", skipped.Hear);
            bus.Register("Ping", late);
        });
        bus.Register("Ping", skipped.Hear);

        bus.Send("Ping", []);

        // Removing the running listener must not make the bus pass over the next one. "skipped" is
        // taken out before its turn and stays silent, while the one added during delivery is still
        // called in the same Send.
        Assert.Equal(["leaver", "after leaver", "changer", "added during delivery"], heard);
    }

    [Fact]
    public void Every_listener_gets_the_senders_array_and_a_failure_stops_the_delivery()
    {
        object[] payload = [true, 1, "text"];
        object[]? received = null;
        bus.Register("Ping", param => received = param);
        bus.Register("Ping", _ => throw new InvalidOperationException("listener failed"));
        bus.Register("Ping", new Ear("never", heard).Hear);

        // The exception reaches the sender, and the listener registered after the failing one is
        // not called.
        Assert.Throws<InvalidOperationException>(() => bus.Send("Ping", payload));

        // Listeners get the sender's own array, so a change made by one would be seen by the
        // others.
        Assert.Same(payload, received);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Two instances with the same name are still different listeners, because a delegate compares
    /// its target object.
    /// </summary>
    private sealed class Ear(string name, List<string> heard)
    {
        public void Hear(object[] param) => heard.Add(name);
    }
}
