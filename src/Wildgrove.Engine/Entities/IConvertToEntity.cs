namespace Wildgrove.Engine.Entities;

/// <summary>A scene component that, when its object is converted into an entity template, adds its data there.</summary>
public interface IConvertToEntity
{
    void Convert(EntityHandle entity, EntityManager manager, ConversionSettings settings);
}
