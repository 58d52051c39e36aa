/*
 * Checks the service that keeps registered objects by type and copies them into component fields
 * marked with InjectField. Bind stores an object under a type and raises OnBindAction; BindFields
 * later looks up each marked field's declared type and sets the field or logs an error. Filling
 * happens only during that call, so a holder has to be bound again to see a later registration.
 * The nested holders vary in field visibility, inheritance and declared type.
 */
using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Injection;

public class InjectServiceTests
{
    private sealed class Alpha
    {
    }

    private sealed class Beta
    {
    }

    /// <summary>
    /// The same field type at three levels of visibility, so that filling through a derived class
    /// can be compared with filling through this class itself.
    /// </summary>
    private class BaseHolder : Component
    {
        [InjectField]
        private Alpha? _privateInBase = null;

        [InjectField]
        protected Alpha? _protectedInBase = null;

        [InjectField]
        public Alpha? PublicInBase = null;

        public Alpha? PrivateInBase => _privateInBase;
    }

    private sealed class DerivedHolder : BaseHolder
    {
        [InjectField]
        private Beta? _own = null;

        public Alpha? Protected => _protectedInBase;

        public Beta? Own => _own;
    }

    private sealed class TwoFields : Component
    {
        [InjectField]
        public Alpha? First;

        [InjectField]
        public Beta? Second = null;

        /// <summary>
        /// Its type is registered in the test, so only the missing attribute keeps it null.
        /// </summary>
        public Beta? NotMarked = null;
    }

    private sealed class ServiceHolder : Component
    {
        [InjectField]
        public BaseService? AnyService = null;

        [InjectField]
        public ConcreteService? Concrete = null;
    }

    private sealed class ConcreteService : BaseService
    {
    }

    [Fact]
    public void A_second_binding_replaces_the_first_and_raises_the_event_each_time()
    {
        using var fx = new FrameFixture();
        int raised = 0;
        Action count = () => raised++;
        // The event is static and outlives the test, so the handler is taken off again in the
        // finally block, even when an assertion fails.
        InjectService.OnBindAction += count;
        try
        {
            var first = new Alpha();
            var second = new Alpha();
            InjectService.Bind(first);
            var holder = new GameObject("holder").AddComponent<TwoFields>();
            InjectService.BindFields(holder);
            Assert.Same(first, holder.First);

            InjectService.Bind(second);
            // Registering a new object does not touch fields that are already filled.
            Assert.Same(first, holder.First);
            InjectService.BindFields(holder);

            Assert.Same(second, holder.First);
            // One for each Bind; the BindFields calls raise nothing.
            Assert.Equal(2, raised);
        }
        finally
        {
            InjectService.OnBindAction -= count;
        }
    }

    [Fact]
    public void An_unregistered_field_logs_one_line_keeps_its_value_and_the_rest_is_still_filled()
    {
        using var fx = new FrameFixture();
        var beta = new Beta();
        InjectService.Bind(beta);
        var holder = new GameObject("holder").AddComponent<TwoFields>();
        // A value set beforehand tells a field left alone from one overwritten with null.
        var preset = new Alpha();
        holder.First = preset;

        InjectService.BindFields(holder);

        Assert.Same(preset, holder.First);
        // This field is declared after the failing one, so it shows that the loop went on.
        Assert.Same(beta, holder.Second);
        Assert.Null(holder.NotMarked);
        var error = Assert.Single(fx.Errors);
        Assert.Equal($"Fail bind fields for component = {holder} in field = {typeof(Alpha)}", error);
    }

    [Fact]
    public void Private_fields_of_a_base_class_are_not_filled_but_protected_and_public_ones_are()
    {
        using var fx = new FrameFixture();
        var alpha = new Alpha();
        var beta = new Beta();
        InjectService.Bind(alpha);
        InjectService.Bind(beta);
        var derived = new GameObject("derived").AddComponent<DerivedHolder>();

        InjectService.BindFields(derived);

        // Reflection on a derived type does not return the private fields of its base, so this one
        // is passed over without being looked up.
        Assert.Null(derived.PrivateInBase);
        Assert.Same(alpha, derived.Protected);
        Assert.Same(alpha, derived.PublicInBase);
        Assert.Same(beta, derived.Own);

        // On the base class itself its private field is its own and is filled.
        var plain = new GameObject("plain").AddComponent<BaseHolder>();
        InjectService.BindFields(plain);
        Assert.Same(alpha, plain.PrivateInBase);
        // The skipped private field was not reported as a failure either.
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Lookups_match_the_registered_type_exactly()
    {
        using var fx = new FrameFixture();
        var service = new GameObject("svc").AddComponent<ConcreteService>();
        // The type argument is inferred from the variable, so the key is ConcreteService.
        InjectService.Bind(service);
        var holder = new GameObject("holder").AddComponent<ServiceHolder>();

        InjectService.BindFields(holder);

        // An object registered under a derived type does not answer for its base type.
        Assert.Null(holder.AnyService);
        Assert.Same(service, holder.Concrete);
        Assert.Contains($"in field = {typeof(BaseService)}", Assert.Single(fx.Errors), StringComparison.Ordinal);

        // The key is the type named at registration, whatever the object's class.
        InjectService.Bind<BaseService>(service);
        // One object now stands under two keys, and both fields can be filled from it.
        InjectService.BindFields(holder);
        Assert.Same(service, holder.AnyService);
    }
}
