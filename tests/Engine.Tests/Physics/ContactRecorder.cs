/*
 * Stores every contact its object is told of, and raises a step count only when the game time or
 * the frame number differs from that of the contact before, so several contacts in one step count
 * once.
 */
namespace ApexHunt.Engine.Tests.Physics;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Time;

/// <summary>Counts the contacts its object hears, per physics step.</summary>
internal sealed class ContactRecorder : Component, IContactListener
{
    public readonly List<Contact> Contacts = new();
    public int StepsWithContact;
    private int _lastFrame = -1;
    private double _lastStepTime = -1;

    public void OnContact(in Contact contact)
    {
        Contacts.Add(contact);
        var t = Runtime.Current.Clock.GameTime;
        if (_lastStepTime != t || _lastFrame != Time.FrameCount) StepsWithContact++;
        _lastStepTime = t;
        _lastFrame = Time.FrameCount;
    }
}
