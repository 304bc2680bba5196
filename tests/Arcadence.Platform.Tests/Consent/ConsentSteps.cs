/*
 * Turns the callback-style consent calls into steps that a test can write in sequence. Update and
 * Load each pass a fresh Reply's setter to the consent code, then Await steps the host's frames
 * until the callback has stored its value. LoadForm builds on Load and fails the test on an error
 * or a missing form.
 */
using Arcadence.Engine;
using Arcadence.Platform.Consent;

namespace Arcadence.Platform.Tests.Consent;

/// <summary>The consent calls as the game makes them, each waited for; every reply must arrive on the main thread.</summary>
internal static class ConsentSteps
{
    public static ConsentRequest Request(ConsentGeography geography, bool underAge = false) => new()
    {
        UnderAgeOfConsent = underAge,
        Debug = new ConsentDebugOptions { Geography = geography, HashedTestDeviceIds = ["0123456789ABCDEF0123456789ABCDEF"] },
    };

    public static ConsentError? Update(ServiceTestHost services, ConsentRequest request)
    {
        var reply = new Reply<ConsentError?>();
        ConsentService.RequestUpdate(request, reply.Set);
        return reply.Await(services, "the consent update");
    }

    public static (ConsentForm? Form, ConsentError? Error) Load(ServiceTestHost services)
    {
        var reply = new Reply<(ConsentForm?, ConsentError?)>();
        ConsentForm.Load((form, error) => reply.Set((form, error)));
        return reply.Await(services, "the consent form");
    }

    public static ConsentForm LoadForm(ServiceTestHost services)
    {
        var (form, error) = Load(services);
        Assert.Null(error);
        // IsType fails on null too, so the nullable form can be returned as a non-null one.
        return Assert.IsType<ConsentForm>(form);
    }

    /// <summary>One callback's value, checked to come on the main thread and never twice.</summary>
    internal sealed class Reply<T>
    {
        /// <summary>
        /// Kept apart from value because null is a valid reply: Update gives null when there is no
        /// error.
        /// </summary>
        private bool arrived;
        private T value = default!;

        public void Set(T result)
        {
            Assert.True(MainThread.IsMainThread, "a consent callback ran off the main thread");
            Assert.False(arrived, "a consent callback ran twice");
            arrived = true;
            value = result;
        }

        public T Await(ServiceTestHost services, string what)
        {
            // Must come before StepUntil, which returns at once when arrived is already true and
            // would let a synchronous callback pass.
            Assert.False(arrived, $"{what} answered inside the call instead of in a later frame");
            services.StepUntil(() => arrived, what);
            return value;
        }
    }
}
