/*
 * Loads a small panel whose controls name their handlers as text, such as OperationProbe.Ping,
 * then works the controls and reads which probe was called and in what order. Two probes sit one
 * above the other, so the test can tell the nearest behaviour from one further up.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Interface;

public class BoundOperationTests
{
    /// <summary>Counts the operations data binds to it.</summary>
    public sealed class OperationProbe : Behaviour
    {
        /// <summary>
        /// Keeps the calls in order, because the test checks the sequence as well as the number.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add("ping");

        public void Switch(bool on) => Calls.Add(on ? "on" : "off");
    }

    [Fact]
    public void BoundOperations_CallTheNearestBehaviourAboveAndHandTheToggleItsValue()
    {
        using var t = new TestEngine();
        var engine = t.Engine;
        // Menu and Inner both carry a probe, and the controls lie below both; a search that went
        // past Inner, or called each match, would show up in Menu's list.
        engine.LoadObjects("Panel", """
            [ { "name": "Menu", "components": [ { "type": "OperationProbe" } ], "children": [
                { "name": "Inner", "components": [ { "type": "OperationProbe" } ], "children": [
                  { "name": "Ok", "components": [ { "type": "Button", "OnClick": ["OperationProbe.Ping"] },
                                                  { "type": "EventTrigger", "PointerDown": ["OperationProbe.Ping"] } ] },
                  { "name": "Sound", "components": [ { "type": "Toggle", "OnValueChanged": ["OperationProbe.Switch", "OperationProbe.Ping"] } ] } ] } ] } ]
            """);
        var inner = engine.Find("Panel(Clone)/Menu/Inner")!.GetComponent<OperationProbe>()!;
        var outer = engine.Find("Panel(Clone)/Menu")!.GetComponent<OperationProbe>()!;

        engine.Find("Panel(Clone)/Menu/Inner/Ok")!.GetComponent<Button>()!.Click();
        engine.Find("Panel(Clone)/Menu/Inner/Ok")!.GetComponent<EventTrigger>()!.Raise(PointerEvent.PointerDown);
        var toggle = engine.Find("Panel(Clone)/Menu/Inner/Sound")!.GetComponent<Toggle>()!;
        // The toggle starts off, so both assignments are real changes, and each runs its two
        // operations in the order listed.
        toggle.IsOn = true;
        toggle.IsOn = false;

        // The first ping comes from Click and the second from the pointer event; each switch of
        // the toggle then gives its value followed by a ping, as Ping takes no argument and is
        // called without one.
        Assert.Equal(new[] { "ping", "ping", "on", "ping", "off", "ping" }, inner.Calls);
        Assert.Empty(outer.Calls);
        Assert.Equal(0, engine.Log.WarningCount);
    }
}
