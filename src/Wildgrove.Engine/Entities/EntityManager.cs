using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Entities;

/// <summary>
/// The store of entities and their components. Entities are (index, version) handles; each component type
/// lives in its own dense array. Templates are entities too, kept out of queries and copied by
/// <see cref="Instantiate"/>.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class EntityManager
{
    private readonly Dictionary<Type, IComponentPool> _pools = new();
    private readonly List<IComponentPool> _poolList = new();
    private readonly Stack<int> _free = new();
    private int[] _versions = new int[64];
    private bool[] _alive = new bool[64];
    private bool[] _template = new bool[64];
    private int _slots;

    /// <summary>Live entities that are not templates.</summary>
    public int EntityCount { get; private set; }

    public int TemplateCount { get; private set; }

    public EntityHandle CreateEntity()
    {
        int index;
        if (_free.Count > 0)
        {
            index = _free.Pop();
        }
        else
        {
            index = _slots++;
            if (index == _versions.Length)
            {
                Array.Resize(ref _versions, index * 2);
                Array.Resize(ref _alive, index * 2);
                Array.Resize(ref _template, index * 2);
            }
        }

        _versions[index]++;
        _alive[index] = true;
        _template[index] = false;
        EntityCount++;
        return new EntityHandle(index, _versions[index]);
    }

    public bool Exists(EntityHandle entity) =>
        entity.Version != 0 && entity.Index >= 0 && entity.Index < _slots && _alive[entity.Index] && _versions[entity.Index] == entity.Version;

    public bool IsTemplate(EntityHandle entity) => Exists(entity) && _template[entity.Index];

    /// <summary>Removes the entity and all its components; a stale or null handle does nothing.</summary>
    public void DestroyEntity(EntityHandle entity)
    {
        if (!Exists(entity))
        {
            return;
        }

        foreach (var pool in _poolList)
        {
            pool.Remove(entity.Index);
        }

        _alive[entity.Index] = false;
        if (_template[entity.Index])
        {
            TemplateCount--;
        }
        else
        {
            EntityCount--;
        }

        _template[entity.Index] = false;
        _free.Push(entity.Index);
    }

    /// <summary>Destroys every entity, templates included.</summary>
    public void DestroyAll()
    {
        for (var i = 0; i < _slots; i++)
        {
            if (_alive[i])
            {
                DestroyEntity(new EntityHandle(i, _versions[i]));
            }
        }
    }

    /// <summary>Adds the component, or overwrites it when the entity has one.</summary>
    public void AddComponentData<T>(EntityHandle entity, T value)
        where T : struct
    {
        Check(entity);
        Pool<T>().Set(entity.Index, value);
    }

    /// <summary>Overwrites a component the entity already has.</summary>
    public void SetComponentData<T>(EntityHandle entity, T value)
        where T : struct
    {
        Check(entity);
        var pool = Pool<T>();
        if (!pool.Has(entity.Index))
        {
            throw new InvalidOperationException($"{entity} has no {typeof(T).Name}");
        }

        pool.Set(entity.Index, value);
    }

    public T GetComponentData<T>(EntityHandle entity)
        where T : struct
    {
        Check(entity);
        return Pool<T>().Get(entity.Index);
    }

    public ref T GetComponentRef<T>(EntityHandle entity)
        where T : struct
    {
        Check(entity);
        return ref Pool<T>().Get(entity.Index);
    }

    public bool HasComponent<T>(EntityHandle entity)
        where T : struct => Exists(entity) && Pool<T>().Has(entity.Index);

    public void RemoveComponent<T>(EntityHandle entity)
        where T : struct
    {
        if (Exists(entity))
        {
            Pool<T>().Remove(entity.Index);
        }
    }

    /// <summary>A new live entity with copies of every component of <paramref name="original"/>.</summary>
    public EntityHandle Instantiate(EntityHandle original)
    {
        Check(original);
        var copy = CreateEntity();
        foreach (var pool in _poolList)
        {
            pool.CopyTo(original.Index, copy.Index);
        }

        return copy;
    }

    /// <summary>
    /// Turns a scene object and its descendants into a template entity: its position, rotation and model name,
    /// plus whatever the <see cref="IConvertToEntity"/> components of the object and its descendants add.
    /// </summary>
    public EntityHandle ConvertToTemplate(SceneObject obj, ConversionSettings settings)
    {
        var entity = CreateEntity();
        _template[entity.Index] = true;
        EntityCount--;
        TemplateCount++;
        AddComponentData(entity, new Translation(obj.Transform.Position));
        AddComponentData(entity, new Rotation(obj.Transform.Rotation));
        AddComponentData(entity, new RenderModel(obj.Name));
        var scale = obj.Transform.LocalScale;
        if (scale != Vector3.One)
        {
            AddComponentData(entity, new UniformScale(scale.X));
        }

        foreach (var part in obj.GetComponentsInChildren<IConvertToEntity>(true))
        {
            part.Convert(entity, this, settings);
        }

        return entity;
    }

    /// <summary>The dense array of one component type (made empty on first use).</summary>
    public ComponentPool<T> Pool<T>()
        where T : struct
    {
        if (_pools.TryGetValue(typeof(T), out var pool))
        {
            return (ComponentPool<T>)pool;
        }

        var made = new ComponentPool<T>();
        _pools.Add(typeof(T), made);
        _poolList.Add(made);
        return made;
    }

    /// <summary>Calls <paramref name="action"/> for every live non-template entity that has all three components.</summary>
    public void ForEach<T1, T2, T3>(EntityAction<T1, T2, T3> action)
        where T1 : struct
        where T2 : struct
        where T3 : struct
    {
        var p1 = Pool<T1>();
        var p2 = Pool<T2>();
        var p3 = Pool<T3>();

        // Walk the smallest array; the others are looked up by slot.
        IComponentPool lead = p1;
        if (p2.Count < lead.Count)
        {
            lead = p2;
        }

        if (p3.Count < lead.Count)
        {
            lead = p3;
        }

        var owners = lead == p1 ? p1.Owners : lead == p2 ? p2.Owners : p3.Owners;
        var count = lead.Count;
        for (var i = 0; i < count; i++)
        {
            var index = owners[i];
            if (_template[index] || !p1.Has(index) || !p2.Has(index) || !p3.Has(index))
            {
                continue;
            }

            action(new EntityHandle(index, _versions[index]), ref p1.Get(index), ref p2.Get(index), ref p3.Get(index));
        }
    }

    /// <summary>Calls <paramref name="action"/> for every live non-template entity that has the component.</summary>
    public void ForEach<T1>(EntityAction<T1> action)
        where T1 : struct
    {
        var p1 = Pool<T1>();
        var owners = p1.Owners;
        var dense = p1.Dense;
        for (var i = 0; i < p1.Count; i++)
        {
            var index = owners[i];
            if (!_template[index])
            {
                action(new EntityHandle(index, _versions[index]), ref dense[i]);
            }
        }
    }

    /// <summary>Counts live non-template entities that have the component.</summary>
    public int CountWith<T>()
        where T : struct
    {
        var pool = Pool<T>();
        var n = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (!_template[pool.Owners[i]])
            {
                n++;
            }
        }

        return n;
    }

    private void Check(EntityHandle entity)
    {
        if (!Exists(entity))
        {
            throw new InvalidOperationException($"{entity} does not exist");
        }
    }
}
