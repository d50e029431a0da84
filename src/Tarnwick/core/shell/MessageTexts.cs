namespace Tarnwick.Core;

/// <summary>
/// The texts of every message key the game shows, as the JSON object the message dialog reads (key to text).
/// The store's toast shares the keys of its own purchases, so they are here too.
/// </summary>
public static class MessageTexts
{
    /// <summary>The table: one member per message key, its value the text the player reads.</summary>
    public const string Json = """
        {
          "error": "Algo no ha salido bien. Inténtalo de nuevo dentro de un momento.",
          "error_connection": "No hay conexión con el servidor. Comprueba tu conexión a internet y vuelve a abrir el juego.",
          "error_server": "El servidor no responde ahora mismo. Vuelve a intentarlo dentro de un rato.",
          "error_version": "Hay una versión nueva del juego y la necesitas para seguir jugando. ¡Actualízalo y continúa!",
          "warning_version": "Hay una versión nueva del juego con mejoras. ¿Quieres actualizarlo ahora?",
          "avatar_modified": "¡Listo! Tu avatar se ha actualizado.",
          "error_open_link": "No se ha podido abrir el enlace. Lo hemos copiado para que puedas pegarlo donde quieras: {0}",
          "support_mail_unavailable": "No hemos podido abrir tu programa de correo. Escríbenos a {0}: hemos copiado la dirección para que puedas pegarla.",

          "error_login": "El correo o la contraseña no son correctos. Revísalos e inténtalo de nuevo.",
          "register_guest": "Tu apodo no puede contener la palabra «guest». Elige otro, por favor.",
          "user_registration_lobby": "¡Tu cuenta está creada! Pulsa Aceptar para entrar.",
          "user_exists": "Ya hay una cuenta con ese correo electrónico.",
          "nick_exists": "Ese apodo ya está en uso. ¡Prueba con otro!",
          "error_wrong_code": "El código de invitación no es válido. Revísalo e inténtalo de nuevo.",
          "error_valid_country": "Elige un país de la lista, por favor.",
          "guest_register": "¿Te has quedado sin tickets? Crea tu cuenta gratis y consigue más para seguir jugando. ¿Te registras ahora?",
          "user_modified": "¡Tus datos se han guardado!",
          "refered_register_message": "¡Bienvenido! Por registrarte con un código de invitación te regalamos tickets.",
          "Uncontinued_subscription_title": "Suscripción terminada",
          "Uncontinued_subscription_message": "Tu suscripción ha terminado. ¿Quieres ver los planes de la tienda?",

          "code_sent": "Te hemos enviado un código a tu correo. Úsalo para crear una contraseña nueva.",
          "error_recover_password_email": "No encontramos ninguna cuenta con ese correo electrónico.",
          "password_modified": "¡Contraseña cambiada! Ya puedes entrar con ella.",
          "error_code": "El código no es correcto o ha caducado. Pide uno nuevo si lo necesitas.",
          "error_guest_delete": "Para eliminar la cuenta, escribe «Eliminar» tal como aparece.",
          "warning_account_delete": "¿Seguro que quieres eliminar tu cuenta? Perderás todo tu progreso y no se puede deshacer.",
          "account_deleted": "Tu cuenta se ha eliminado. ¡Esperamos verte pronto!",

          "friend_sent": "¡Solicitud de amistad enviada!",
          "friend_exists": "Ya sois amigos, o la solicitud ya estaba enviada.",
          "warning_user_lock": "¿Qué quieres hacer con este jugador? Puedes bloquearlo o quitarlo de tus amigos.",
          "warning_user_add": "¿Quieres enviar una solicitud de amistad a este jugador?",
          "invitation_share_user": "¡Invitación enviada! Cuando tu amigo se registre con tu código, los dos ganaréis tickets.",
          "send_support_mail": "Sentimos que no lo estés pasando bien. ¿Nos cuentas qué podemos mejorar?",
          "review_sent": "¡Gracias por tu valoración!",
          "warning_exit": "¿Quieres salir del juego o cerrar tu sesión?",

          "tutorial": "¿Quieres aprender a jugar con una partida guiada? Solo te llevará un minuto.",
          "game_end": "¿Seguro que quieres abandonar la partida?",
          "duel_end_popup": "¿Qué quieres hacer? Puedes terminar esta ronda o salir del duelo.",
          "warning_game_message_Classic_Duel": "Buscando rival para un duelo clásico. No cierres el juego mientras esperas.",
          "warning_game_message_Game_Duel": "Buscando rival para un duelo. No cierres el juego mientras esperas.",
          "return_tickets": "La partida se ha cancelado. Te hemos devuelto tus tickets.",
          "duel_end_reward": "Tu rival ha abandonado el duelo. Te devolvemos tus tickets.",
          "error_game_not_found": "No hemos encontrado la partida. Te devolvemos tus tickets.",
          "game_share_user": "¡Código compartido! Espera aquí a que tu amigo se una.",
          "error_duel_code": "El código del duelo tiene seis letras o números.",
          "error_share_image": "No hemos podido guardar la imagen de tu rosco. Comprueba que hay espacio y permiso para escribir en tu carpeta de imágenes.",
          "error_enough_tickets": "No tienes tickets suficientes para jugar. Consigue más en la tienda.",
          "error_enough_tries": "Ya has jugado todos tus retos diarios de hoy. ¡Vuelve mañana!",
          "rewarded_ad_tickets": "¡Gracias por ver el anuncio! Has ganado 2 tickets.",
          "error_rewarded_ad": "Ahora no hay ningún vídeo disponible. Inténtalo más tarde.",
          "classic_reward_first": "¡Tienes 15 segundos más! ¿Quieres ver otro anuncio y ganar otros 15?",
          "classic_reward_second": "¡Otros 15 segundos para ti! Aprovéchalos bien.",

          "error_plan_same": "Ya tienes este plan.",
          "error_plan_superior": "Tu plan actual ya incluye todo lo que ofrece este.",
          "plan_training_purchase_successed": "¡Ya tienes el plan Entrenamiento! Disfruta de sus ventajas.",
          "plan_competition_purchase_successed": "¡Ya tienes el plan Competición! Disfruta de sus ventajas.",
          "plan_champion_purchase_successed": "¡Ya tienes el plan Campeón! Disfruta de sus ventajas.",
          "ad_removed": "¡Hecho! Disfruta de 10 minutos sin anuncios.",
          "avatars_exists": "Ya tienes este paquete de avatares.",
          "purchase_error": "No se ha podido completar la compra. Inténtalo de nuevo.",
          "purchase_successed": "¡Compra hecha! Ya lo tienes en tu cuenta.",
          "plan_purchase_successed": "¡Tu nuevo plan ya está activo!",
          "error_enough_coins": "No tienes monedas suficientes para esta compra.",
          "promo_code_redeemed": "¡Código canjeado!",
          "promo_code_invalid": "Ese código no es válido o ya lo has usado."
        }
        """;
}
