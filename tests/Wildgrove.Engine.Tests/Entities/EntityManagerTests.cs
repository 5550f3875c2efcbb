/*
 * Checks the entity store: handles that outlive their entity, components that stay with their
 * owner through removals, templates converted from scene objects, and systems run by frames. The
 * first two tests need only a bare EntityManager. The other two use a HeadlessHost, because
 * conversion reads a scene and a world, and the host's frames are what run the systems.
 */
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Entities;

public class EntityManagerTests
{
    [Fact]
    public void A_destroyed_entity_handle_goes_stale_when_its_slot_is_reused()
    {
        var store = new EntityManager();
        var a = store.CreateEntity();
        store.AddComponentData(a, new Translation(Vector3.One));
        store.DestroyEntity(a);
        var b = store.CreateEntity();
        // The new entity takes over the freed slot, so both handles have the same Index and yet
        // must compare unequal. A handle therefore cannot be identified by its index alone.
        Assert.Equal(a.Index, b.Index);
        Assert.NotEqual(a, b);
        Assert.False(store.Exists(a));
        Assert.False(store.HasComponent<Translation>(b));
        // Destroying through the stale handle must do nothing: it neither throws nor removes b,
        // which now lives in that slot. Reading a component through it does throw.
        store.DestroyEntity(a);
        Assert.True(store.Exists(b));
        Assert.Throws<InvalidOperationException>(() => store.GetComponentData<Translation>(a));
    }

    [Fact]
    public void Removing_from_the_middle_keeps_the_other_components_with_their_entities()
    {
        var store = new EntityManager();
        var e = Enumerable.Range(0, 5).Select(i =>
        {
            var h = store.CreateEntity();
            store.AddComponentData(h, new UniformScale(i));
            return h;
        }).ToArray();
        // The scales start as 0 to 4. One goes with its whole entity and one is removed from an
        // entity that lives on, which leaves 0, 2 and 4 still readable through their own handles.
        store.DestroyEntity(e[1]);
        store.RemoveComponent<UniformScale>(e[3]);
        Assert.Equal(new[] { 0f, 2f, 4f }, new[] { e[0], e[2], e[4] }.Select(h => store.GetComponentData<UniformScale>(h).Value));
        // Three scales remain, so the count less one is 2.
        Assert.Equal(2, store.CountWith<UniformScale>() - 1);
    }

    [Fact]
    public void A_template_converted_from_an_object_is_copied_by_instantiate_and_kept_out_of_queries()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("pebble", host.Scene);
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var child = new SceneObject("part", host.Scene);
        // The authoring component sits on the child, but its scale of 0.5 is later read from the
        // entity made for the parent, so conversion hands child components the root's entity.
        child.Transform.SetParent(obj.Transform, false);
        child.AddComponent<ScaleAuthoring>().Value = 0.5f;
        var store = host.Entities.EntityManager;
        var template = store.ConvertToTemplate(obj, ConversionSettings.FromWorld(host.Entities));
        var copy = store.Instantiate(template);
        // Moving the copy must leave the template at (1, 2, 3), which shows that the two do not
        // share component data.
        store.SetComponentData(copy, new Translation(Vector3.Zero));

        Assert.True(store.IsTemplate(template));
        Assert.False(store.IsTemplate(copy));
        Assert.Equal("pebble", store.GetComponentData<RenderModel>(copy).Name);
        Assert.Equal(0.5f, store.GetComponentData<UniformScale>(copy).Value);
        Assert.Equal(new Vector3(1f, 2f, 3f), store.GetComponentData<Translation>(template).Value);
        var seen = new List<EntityHandle>();
        store.ForEach((EntityHandle h, ref Translation t, ref Rotation r, ref UniformScale s) => seen.Add(h));
        // The template holds the same three components, yet the query visits only the copy. The
        // two are also counted apart, one entity and one template.
        Assert.Equal(new[] { copy }, seen);
        Assert.Equal((1, 1), (store.EntityCount, store.TemplateCount));
    }

    [Fact]
    public void Systems_start_once_and_run_every_frame_with_the_scaled_delta()
    {
        var host = new HeadlessHost();
        var system = host.Entities.AddSystem(new CountingSystem());
        host.Advance(3, 0.05f);
        // A frame at time scale 0 still updates the system, with a delta of 0, and does not start
        // it again.
        host.Clock.TimeScale = 0f;
        host.Advance(1, 0.05f);
        Assert.Equal(1, system.Starts);
        Assert.Equal(new[] { 0.05f, 0.05f, 0.05f, 0f }, system.Deltas);
    }

    private sealed class ScaleAuthoring : Component, IConvertToEntity
    {
        public float Value;

        public void Convert(EntityHandle entity, EntityManager manager, ConversionSettings settings) =>
            manager.AddComponentData(entity, new UniformScale(Value));
    }

    private sealed class CountingSystem : EntitySystem
    {
        public int Starts;

        public List<float> Deltas { get; } = new();

        protected internal override void OnStartRunning() => Starts++;

        protected internal override void OnUpdate() => Deltas.Add(DeltaTime);
    }
}
