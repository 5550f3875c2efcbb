/*
 * Keys the pool of state objects: StatePool.Create maps a value to a new state, and Cache files a
 * returned one under its GetStateType, so a value without a case in Create makes Spawn fail.
 */
namespace Wildgrove.Game.Sim;

/// <summary>The behaviour states an animal can be in.</summary>
public enum StateType
{
    E_State_Empty = 0,
    E_State_Flee = 1,
    E_State_Breeding = 2,
    E_State_Sleep = 3,
    E_State_SeekSpouse = 4,
    E_State_Eating = 5,
    E_State_SeekPrey = 6,
    E_State_Walk = 7,
    E_State_Die = 8,
    E_State_Attack = 9,
    E_State_Poop = 10,
    E_State_Play = 11,
    E_State_Threaten = 12,
    E_State_Terrify = 13,
    E_State_Thirst = 14,
    E_State_DrinkWater = 15,
    E_State_Dig = 16,
    E_State_Vigilance = 17,
    E_State_FindCoin = 18,
    E_State_SuperAttack = 19,
}
